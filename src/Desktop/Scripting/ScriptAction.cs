using System.Numerics;

namespace Desktop.Scripting;

/// <summary>One timed line of an input script. Only the fields of its kind are meaningful.</summary>
public readonly record struct ScriptAction(
    double Time,
    ScriptActionKind Kind,
    int Line,
    Key Key = Key.None,
    int MouseButton = 0,
    Vector2 WindowPosition = default,
    string? Path = null,
    int Controller = 0);
