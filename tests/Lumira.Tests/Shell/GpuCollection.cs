using Loom.Desktop.Hosts;

namespace Lumira.Tests.Shell;

/// <summary>
/// Every test that draws joins this collection: MonoGame allows one game per process, so the run shares one
/// offscreen device (and its thread).
/// </summary>
[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuFixture>
{
    public const string Name = "GPU";
}

public sealed class GpuFixture
{
    public HeadlessGpu Gpu => HeadlessGpu.Shared;
}
