using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Layers;

/// <summary>Named layers of the running loop (see <see cref="LayerTable"/>). Objects carry a layer number; renderers and cameras filter by it.</summary>
public static class NamedLayers
{
    public const int Default = 0;
    public const int UI = 1;
    public const int Wall = 2;

    private static LayerTable Table => EngineContext.Current.Layers;

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <summary>Adds a layer (or returns the existing one) and gives its number.</summary>
    public static int Define(string name) => Table.Define(name);

    public static int Mask(params string[] names) => Table.Mask(names);
}
