namespace Stage.Scenes;

/// <summary>Owner of routines that belong to no scene component.</summary>
internal sealed class RuntimeHostComponent : Component
{
}
