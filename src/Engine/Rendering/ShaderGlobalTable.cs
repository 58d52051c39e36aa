using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>One loop's values every shader can read, set by name or by number (<see cref="ShaderProperties.ToId"/>).</summary>
public sealed class ShaderGlobalTable
{
    private Vector4[] _values = new Vector4[16];
    private bool[] _set = new bool[16];

    public void SetFloat(string name, float value) => SetFloat(ShaderProperties.ToId(name), value);

    public void SetFloat(int id, float value) => Store(id, new Vector4(value, 0f, 0f, 0f));

    public void SetColor(string name, Color value) => SetColor(ShaderProperties.ToId(name), value);

    public void SetColor(int id, Color value) => Store(id, new Vector4(value.R, value.G, value.B, value.A));

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperties.ToId(name), value);

    public void SetVector(int id, Vector4 value) => Store(id, value);

    /// <summary>The float of a property, or 0 when it was never set (as an unset shader value reads).</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperties.ToId(name));

    public float GetFloat(int id) => IsSet(id) ? _values[id].X : 0f;

    /// <summary>The colour of a property, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperties.ToId(name));

    public Color GetColor(int id)
    {
        var v = IsSet(id) ? _values[id] : Vector4.Zero;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public Vector4 GetVector(string name) => GetVector(ShaderProperties.ToId(name));

    public Vector4 GetVector(int id) => IsSet(id) ? _values[id] : Vector4.Zero;

    public bool IsSet(int id) => id >= 0 && id < _set.Length && _set[id];

    /// <summary>Forgets every value, as at the start of a run.</summary>
    public void Clear()
    {
        Array.Clear(_values);
        Array.Clear(_set);
    }

    private void Store(int id, Vector4 value)
    {
        if (id < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, "Shader property numbers come from ShaderProperties.ToId.");
        }

        if (id >= _values.Length)
        {
            int size = Math.Max(id + 1, _values.Length * 2);
            Array.Resize(ref _values, size);
            Array.Resize(ref _set, size);
        }

        _values[id] = value;
        _set[id] = true;
    }
}
