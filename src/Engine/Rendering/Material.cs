using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// A renderer's own set of shader values. Each renderer has its own material, so setting a value (such as the
/// "_Blend" white flash) changes that renderer only. A value never set reads as 0.
/// </summary>
public sealed class Material
{
    private int[] _ids = new int[2];
    private Vector4[] _values = new Vector4[2];
    private int _count;

    /// <summary>The white flash, the "_Blend" float clamped to [0, 1].</summary>
    public float Blend => Math.Clamp(GetFloat(ShaderProperties.Blend), 0f, 1f);

    public int PropertyCount => _count;

    public void SetFloat(string name, float value) => SetFloat(ShaderProperties.ToId(name), value);

    public void SetFloat(int id, float value) => Store(id, new Vector4(value, 0f, 0f, 0f));

    public float GetFloat(string name) => GetFloat(ShaderProperties.ToId(name));

    public float GetFloat(int id)
    {
        int slot = IndexOf(id);
        return slot >= 0 ? _values[slot].X : 0f;
    }

    public void SetColor(string name, Color value) => SetColor(ShaderProperties.ToId(name), value);

    public void SetColor(int id, Color value) => Store(id, new Vector4(value.R, value.G, value.B, value.A));

    public Color GetColor(string name) => GetColor(ShaderProperties.ToId(name));

    public Color GetColor(int id)
    {
        int slot = IndexOf(id);
        var v = slot >= 0 ? _values[slot] : Vector4.Zero;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public bool HasProperty(string name) => IndexOf(ShaderProperties.ToId(name)) >= 0;

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Store(int id, Vector4 value)
    {
        int slot = IndexOf(id);
        if (slot < 0)
        {
            if (_count == _ids.Length)
            {
                Array.Resize(ref _ids, _count * 2);
                Array.Resize(ref _values, _count * 2);
            }

            slot = _count++;
            _ids[slot] = id;
        }

        _values[slot] = value;
    }
}
