namespace ZimbaFlux.Engine.Scenes;

/// <summary>
/// Builds a scene's content in code. It yields its own progress (0 to 1) between pieces of work, so a large scene is
/// built over several frames while a loading screen shows real progress. Objects it makes land in the scene it builds.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
