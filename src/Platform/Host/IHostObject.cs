namespace FloppyFists.Platform.Host;

/// <summary>An object of the host application, created by class name; the game calls its methods by name.</summary>
public interface IHostObject
{
    void Call(string method, params object?[] arguments);
}
