namespace Desktop.Hosting;

/// <summary>Whether the window asks for 4× multisampling.</summary>
public enum MultisampleMode
{
    /// <summary>On, except under a software GL renderer, where it costs a large share of the frame.</summary>
    Auto,
    On,
    Off,
}
