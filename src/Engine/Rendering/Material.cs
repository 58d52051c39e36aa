using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// A renderer's own set of shader values. Each renderer has its own material, so setting a value (such as the
/// "_Blend" white flash) changes that renderer only. A value never set reads as 0.
/// </summary>
public sealed class Material
{
    // The first two values live in the material itself (a renderer seldom sets more than the white flash and a
    // tint), so a renderer made costs one small object; more go to arrays made when a third arrives.
    private int _id0;
    private int _id1;
    private Vector4 _value0;
    private Vector4 _value1;
    private int[]? _moreIds;
    private Vector4[]? _moreValues;
    private int _count;

    /// <summary>The white flash, the "_Blend" float clamped to [0, 1].</summary>
    public float Blend => Math.Clamp(GetFloat(ShaderProperties.Blend), 0f, 1f);

    public int PropertyCount => _count;

    /// <summary>Rises every time a value is set (the draw list's still rooms watch it).</summary>
    internal int Version { get; private set; }

    public void SetFloat(string name, float value) => SetFloat(ShaderProperties.ToId(name), value);

    public void SetFloat(int id, float value) => Store(id, new Vector4(value, 0f, 0f, 0f));

    public float GetFloat(string name) => GetFloat(ShaderProperties.ToId(name));

    public float GetFloat(int id)
    {
        int slot = IndexOf(id);
        return slot >= 0 ? ValueAt(slot).X : 0f;
    }

    public void SetColor(string name, Color value) => SetColor(ShaderProperties.ToId(name), value);

    public void SetColor(int id, Color value) => Store(id, new Vector4(value.R, value.G, value.B, value.A));

    public Color GetColor(string name) => GetColor(ShaderProperties.ToId(name));

    public Color GetColor(int id)
    {
        int slot = IndexOf(id);
        var v = slot >= 0 ? ValueAt(slot) : Vector4.Zero;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public bool HasProperty(string name) => IndexOf(ShaderProperties.ToId(name)) >= 0;

    private int IndexOf(int id)
    {
        if (_count > 0 && _id0 == id)
        {
            return 0;
        }

        if (_count > 1 && _id1 == id)
        {
            return 1;
        }

        for (int i = 2; i < _count; i++)
        {
            if (_moreIds![i - 2] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private ref Vector4 ValueAt(int slot)
    {
        switch (slot)
        {
            case 0: return ref _value0;
            case 1: return ref _value1;
            default: return ref _moreValues![slot - 2];
        }
    }

    private void Store(int id, Vector4 value)
    {
        int slot = IndexOf(id);
        if (slot < 0)
        {
            slot = _count++;
            if (slot == 0)
            {
                _id0 = id;
            }
            else if (slot == 1)
            {
                _id1 = id;
            }
            else
            {
                int extra = slot - 2;
                if (_moreIds is null || extra == _moreIds.Length)
                {
                    int size = Math.Max(2, extra * 2);
                    Array.Resize(ref _moreIds, size);
                    Array.Resize(ref _moreValues, size);
                }

                _moreIds[extra] = id;
            }
        }

        ValueAt(slot) = value;
        Version++;
    }
}
