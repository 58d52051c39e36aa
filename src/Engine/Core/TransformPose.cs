using System.Numerics;

namespace Vexmoor.Engine;

/// <summary>
/// A transform's cached matrices and world pose, kept apart from the transform and handed back when its object is
/// destroyed, so a burst of spawned objects reuses the storage of earlier ones instead of carrying its own. Which
/// parts are current is kept by the transform, which takes a pose as all stale.
/// </summary>
internal sealed class TransformPose
{
    // Enough for the largest burst plus a level's objects; poses handed back beyond it are left to the collector.
    private const int MostKept = 1 << 15;

    // One free list a thread: objects of a game live on its loop's thread, and a pose is only ever with one
    // transform or in one list.
    [ThreadStatic]
    private static TransformPose[]? _free;

    [ThreadStatic]
    private static int _freeCount;

    public Matrix4x4 Local;
    public Matrix4x4 LocalToWorld;
    public Matrix4x4 WorldToLocal;
    public Quaternion Rotation;
    public Vector3 LossyScale;

    private TransformPose()
    {
    }

    /// <summary>Number of poses waiting on this thread to be reused.</summary>
    internal static int FreeCount => _freeCount;

    public static TransformPose Rent()
    {
        if (_freeCount == 0)
        {
            return new TransformPose();
        }

        var pose = _free![--_freeCount];
        _free[_freeCount] = null!;
        return pose;
    }

    public static void Return(TransformPose pose)
    {
        _free ??= new TransformPose[256];
        if (_freeCount == _free.Length)
        {
            if (_free.Length >= MostKept)
            {
                return;
            }

            Array.Resize(ref _free, _free.Length * 2);
        }

        _free[_freeCount++] = pose;
    }
}
