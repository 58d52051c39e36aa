namespace Vexmoor.Engine.Layers;

/// <summary>One loop's named layers: the three built-in ones, then those the game defines.</summary>
public sealed class LayerTable
{
    private readonly List<string> _names = new() { "Default", "UI", "Wall" };

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => _names.IndexOf(name);

    public string LayerToName(int layer) => layer >= 0 && layer < _names.Count ? _names[layer] : "";

    /// <summary>Adds a layer (or returns the existing one) and gives its number.</summary>
    public int Define(string name)
    {
        int index = _names.IndexOf(name);
        if (index >= 0)
        {
            return index;
        }

        if (_names.Count >= 32)
        {
            throw new InvalidOperationException("At most 32 layers can be defined.");
        }

        _names.Add(name);
        return _names.Count - 1;
    }

    public int Mask(params string[] names)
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
