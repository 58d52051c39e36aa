namespace Vexmoor.Engine.Rendering;

/// <summary>
/// Shader property names and their numbers. One number space serves materials and the global values, so a
/// number looked up once can be used every frame without string work. The table only grows and a name keeps its
/// number for good, so every loop of the process shares it; a lock keeps loops on other threads from racing on it.
/// </summary>
public static class ShaderProperties
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly Lock Guard = new();

    /// <summary>White flash of a renderer, 0 (none) to 1 (all white).</summary>
    public static readonly int Blend = ToId("_Blend");

    /// <summary>Global colour that things far from the light fade towards.</summary>
    public static readonly int FarDarkColor = ToId("_FarDarkColor");

    /// <summary>
    /// Global falloff of the main light per world unit from its centre: full light within 0.5 / value, the far colour
    /// from 1.5 / value on. 0 switches the darkening off.
    /// </summary>
    public static readonly int MainLightDistance = ToId("_MainLightDistance");

    /// <summary>Global world position the main light centres on.</summary>
    public static readonly int PlayerPosition = ToId("_PlayerPosition");

    /// <summary>The number of a property name; the same name always gives the same number.</summary>
    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Guard)
        {
            if (Ids.TryGetValue(name, out int id))
            {
                return id;
            }

            id = Names.Count;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (Guard)
        {
            return id >= 0 && id < Names.Count ? Names[id] : "";
        }
    }

    internal static int Count
    {
        get
        {
            lock (Guard)
            {
                return Names.Count;
            }
        }
    }
}
