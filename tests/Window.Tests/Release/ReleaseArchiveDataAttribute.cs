using System.Reflection;
using Xunit.Sdk;

namespace Vexmoor.Window.Tests.Release;

/// <summary>One system's release archive as a test case: skipped, saying how to build it, when dist/ does not have it.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ReleaseArchiveDataAttribute : DataAttribute
{
    private readonly string _system;

    public ReleaseArchiveDataAttribute(string system)
    {
        _system = system;
        Skip = ReleaseArchive.For(system).SkipReason!;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { _system } };
}
