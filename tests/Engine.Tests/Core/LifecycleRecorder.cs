/*
 * Turns lifecycle callbacks into text entries of the form label.Callback in a list the test
 * supplies, so call order across several components can be checked by comparing a single list.
 */
using Vexmoor.Engine;

namespace Vexmoor.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal, tagged with its own label.</summary>
public sealed class LifecycleRecorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "c";

    /// <summary>
    /// Off by default, so a test can run frames and still see only wake, enable, start, disable and
    /// destroy entries.
    /// </summary>
    public bool RecordFrames { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}.Update");
        }
    }

    protected internal override void LateUpdate()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}.LateUpdate");
        }
    }

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
