/*
 * Lists the choices that ShareSheet.Run maps to a clipboard copy or an xdg-open launch.
 */
namespace Loom;

public enum ShareAction { CopyImage, OpenFolder, OpenInViewer }
