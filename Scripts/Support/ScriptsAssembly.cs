namespace Tumblegun.Scripts;

/// <summary>Marks the assembly of the game's behaviours, so the engine can register them for data files.</summary>
public static class ScriptsAssembly;
