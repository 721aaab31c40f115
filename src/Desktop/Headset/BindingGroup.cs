namespace Desktop.Headset;

/// <summary>Whom a key binding serves; the help panel and the README group the bindings by it.</summary>
public enum BindingGroup
{
    Headset,
    Controller,
    Operator,
    Developer,
    Host,
}
