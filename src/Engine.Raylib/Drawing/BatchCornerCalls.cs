using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// The batch's per-corner calls (colour, normal, texture coordinate, position), declared here so that the runtime
/// skips its switch into native code for each: the painters make a few thousand a frame, and each only stores a
/// few numbers in the batch. That is safe only while a call can neither call back into the game nor block, and a
/// position call draws the whole batch when it is full: every painter checks the batch limit for a shape's corners
/// before its first (<c>Rlgl.CheckRenderBatchLimit</c>), so these never fill it. Calls that may draw (begin, end,
/// texture, the limit check) stay the library's own. Plain <c>DllImport</c>s, since the generated kind does not
/// carry the attribute over to the call it makes; the library name is the one the library's own bindings load.
/// </summary>
internal static class BatchCornerCalls
{
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlColor4ub", CallingConvention = CallingConvention.Cdecl, ExactSpelling = true)]
    [SuppressGCTransition]
    public static extern void Color(byte r, byte g, byte b, byte a);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlNormal3f", CallingConvention = CallingConvention.Cdecl, ExactSpelling = true)]
    [SuppressGCTransition]
    public static extern void Normal(float x, float y, float z);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlTexCoord2f", CallingConvention = CallingConvention.Cdecl, ExactSpelling = true)]
    [SuppressGCTransition]
    public static extern void TexCoord(float u, float v);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlVertex3f", CallingConvention = CallingConvention.Cdecl, ExactSpelling = true)]
    [SuppressGCTransition]
    public static extern void Vertex(float x, float y, float z);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlVertex2f", CallingConvention = CallingConvention.Cdecl, ExactSpelling = true)]
    [SuppressGCTransition]
    public static extern void Vertex(float x, float y);
}
