/*
 * Identifies a lifecycle callback by value, from Awake = 0 to OnDestroy = 6.
 */
namespace Vexmoor.Engine;

internal enum LifecycleCall
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
