/*
 * Reports failed by-name host access as message text, without an inner exception.
 */
namespace FloppyFists.Platform.Host;

public sealed class HostObjectException(string message) : Exception(message);
