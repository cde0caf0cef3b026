using Loom.Desktop.Hosts;

namespace Loom.Tests.Hosts;

/// <summary>
/// Every test that draws joins this collection: MonoGame allows one game per process, so the whole run shares
/// one offscreen device (and its thread). Take the fixture in the constructor and make a host per test.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuFixture>
{
    public const string Name = "GPU";
}

public sealed class GpuFixture
{
    public HeadlessGpu Gpu => HeadlessGpu.Shared;

    public HeadlessHost CreateHost(int width = 720, int height = 1280) => HeadlessHost.Create(Gpu, width, height);
}
