/*
 * Answers whether a trial write into an album worked; a refused album name also gives Denied.
 */
namespace Loom;

public enum GalleryPermission { Granted, Denied }
