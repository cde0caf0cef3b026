/*
 * Lists kinds of device; Unknown is 0, so an unset value reads as Unknown.
 */
namespace Loom;

public enum DeviceType { Unknown, Handheld, Console, Desktop }
