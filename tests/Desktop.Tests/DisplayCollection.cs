namespace FloppyFists.Desktop.Tests;

/// <summary>Window tests share one virtual display and run one after another, as xdotool needs.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Display";
}
