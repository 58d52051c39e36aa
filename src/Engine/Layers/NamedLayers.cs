namespace Vexmoor.Engine.Layers;

/// <summary>Named layers. Objects carry a layer number; renderers and cameras filter by it.</summary>
public static class NamedLayers
{
    public const int Default = 0;
    public const int UI = 1;
    public const int Wall = 2;

    private static readonly List<string> Names = new() { "Default", "UI", "Wall" };

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Names.IndexOf(name);

    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Count ? Names[layer] : "";

    /// <summary>Adds a layer (or returns the existing one) and gives its number.</summary>
    public static int Define(string name)
    {
        int index = Names.IndexOf(name);
        if (index >= 0)
        {
            return index;
        }

        if (Names.Count >= 32)
        {
            throw new InvalidOperationException("At most 32 layers can be defined.");
        }

        Names.Add(name);
        return Names.Count - 1;
    }

    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
