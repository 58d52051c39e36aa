namespace Vexmoor.Bench.Rules;

/// <summary>The same fight and walk with the nearest target looked for on every call, as before it was kept for the frame.</summary>
public class FightScanEveryCallBenchmarks : FightBenchmarks
{
    protected override bool ScanEveryCall => true;
}
