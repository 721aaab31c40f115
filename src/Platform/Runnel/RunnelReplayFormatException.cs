namespace Vireo.Runnel;

/// <summary>A replay file line that could not be read; the message names the line.</summary>
public sealed class RunnelReplayFormatException : FormatException
{
    public RunnelReplayFormatException(int lineNumber, string reason)
        : base($"Line {lineNumber}: {reason}")
    {
        LineNumber = lineNumber;
    }

    /// <summary>1-based line number in the file.</summary>
    public int LineNumber { get; }
}
