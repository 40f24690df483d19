namespace Bitspire.Game.Level.Map;

/// <summary>
/// Which builder makes which map class. Adding a kind of element is one builder and one line in
/// <see cref="Tower"/>; the map then places as many as it likes.
/// </summary>
public sealed class LevelElementRegistry
{
    private readonly Dictionary<string, ILevelElementBuilder> _builders = new(StringComparer.Ordinal);

    /// <summary>Every element the tower knows.</summary>
    public static LevelElementRegistry Tower() => new LevelElementRegistry()
        .Add(new MovingPlatformBuilder())
        .Add(new DissapearingPlatformBuilder())
        .Add(new SinkingPlatformBuilder())
        .Add(new HiddenPlatformsBuilder())
        .Add(new HiddenPlatformBuilder())
        .Add(new FakePlatformBuilder())
        .Add(new BoostPlatformBuilder())
        .Add(new WindBuilder())
        .Add(new BlackHoleBuilder())
        .Add(new InteractivePlatformBuilder())
        .Add(new GearPlatformBuilder())
        .Add(new EndZoneBuilder())
        .Add(new FemaleBuilder())
        .Add(new CollectibleBuilder())
        .Add(new CollectibleSignBuilder())
        .Add(new NPCBuilder())
        .Add(new ALTF4TriggerBuilder())
        .Add(new TutorialHintBuilder())
        .Add(new TutorialIconBuilder());

    public LevelElementRegistry Add(ILevelElementBuilder builder)
    {
        if (!_builders.TryAdd(builder.Type, builder))
            throw new InvalidOperationException($"two builders claim the map class '{builder.Type}'");
        return this;
    }

    public ILevelElementBuilder? For(string type) => _builders.GetValueOrDefault(type);

    public IEnumerable<string> Types => _builders.Keys;
}
