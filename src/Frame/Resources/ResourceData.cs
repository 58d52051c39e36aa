namespace Vexmoor.Frame.Resources;

/// <summary>One named resource value of the stored user record.</summary>
public sealed class ResourceData
{
    public string Id = string.Empty;

    public double Value;

    public ResourceData()
    {
    }

    public ResourceData(string id, double value)
    {
        Id = id;
        Value = value;
    }
}
