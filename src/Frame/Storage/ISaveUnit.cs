namespace Vexmoor.Frame.Storage;

/// <summary>Something that keeps its data under one key of the preference store and says when it changed.</summary>
public interface ISaveUnit
{
    event Action<ISaveUnit>? OnChange;

    string GetFilename();

    string GetSaveData();

    bool Load(string json);
}
