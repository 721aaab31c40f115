namespace Stage.Scenes;

/// <summary>A catalogue entry: a scene's name, build index and the code that builds its content.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
