using System.Numerics;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// Values every shader can read, set by name or by number (<see cref="ShaderProperties.ToId"/>), kept per loop
/// (see <see cref="ShaderGlobalTable"/>). The window backend reads "_FarDarkColor", "_MainLightDistance" and
/// "_PlayerPosition" each frame to light the world.
/// </summary>
public static class ShaderGlobals
{
    private static ShaderGlobalTable Table => EngineContext.Current.ShaderGlobals;

    public static void SetFloat(string name, float value) => Table.SetFloat(name, value);

    public static void SetFloat(int id, float value) => Table.SetFloat(id, value);

    public static void SetColor(string name, Color value) => Table.SetColor(name, value);

    public static void SetColor(int id, Color value) => Table.SetColor(id, value);

    public static void SetVector(string name, Vector4 value) => Table.SetVector(name, value);

    public static void SetVector(int id, Vector4 value) => Table.SetVector(id, value);

    /// <summary>The float of a property, or 0 when it was never set (as an unset shader value reads).</summary>
    public static float GetFloat(string name) => Table.GetFloat(name);

    public static float GetFloat(int id) => Table.GetFloat(id);

    /// <summary>The colour of a property, or transparent black when it was never set.</summary>
    public static Color GetColor(string name) => Table.GetColor(name);

    public static Color GetColor(int id) => Table.GetColor(id);

    public static Vector4 GetVector(string name) => Table.GetVector(name);

    public static Vector4 GetVector(int id) => Table.GetVector(id);

    public static bool IsSet(int id) => Table.IsSet(id);

    /// <summary>Forgets every value, as at the start of a run.</summary>
    public static void Clear() => Table.Clear();
}
