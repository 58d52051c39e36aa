namespace Vexmoor.Rules.Units;

/// <summary>One running combat loop of a unit: its stack of nested steps and what the top one waits for.</summary>
internal sealed class FightRun
{
    public FightRun(Unit owner, IEnumerator<FightWait> body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Unit Owner { get; }

    public List<IEnumerator<FightWait>> Stack { get; } = new(2);

    public bool IsRunning { get; private set; } = true;

    /// <summary>True while one of its steps runs, so a stop from inside it ends the run once that step returns.</summary>
    public bool Stepping { get; set; }

    public FightWait Waiting { get; set; }

    public float SecondsLeft { get; set; }

    public int LastStepFrame { get; set; } = int.MinValue;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        if (!Stepping)
        {
            DisposeStack();
        }
    }

    public void DisposeStack()
    {
        for (int i = Stack.Count - 1; i >= 0; i--)
        {
            Stack[i].Dispose();
        }

        Stack.Clear();
    }
}
