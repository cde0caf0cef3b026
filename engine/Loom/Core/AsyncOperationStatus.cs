/*
 * Outcome of an asynchronous operation, with None as the zero default.
 */
namespace Loom;

public enum AsyncOperationStatus { None, Succeeded, Failed }
