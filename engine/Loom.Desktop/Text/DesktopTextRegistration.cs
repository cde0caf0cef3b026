using System.Runtime.CompilerServices;
using Loom.Desktop.Rendering;

namespace Loom.Desktop.Text;

/// <summary>
/// Lets every engine drawn by the MonoGame backend get GPU text without its host doing anything: when the
/// engine has a <see cref="MonoGameRenderBackend"/> service, text uses FontStashSharp on its device.
/// </summary>
internal static class DesktopTextRegistration
{
#pragma warning disable CA2255 // the desktop backend is loaded by every desktop host before it draws; this is its start-up hook
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        TextEngine.Factory ??= engine => engine.TryGetService<MonoGameRenderBackend>() is { } backend
            ? new FontStashTextEngine(backend.Device, backend.RunOnDeviceThread)
            : null;
}
