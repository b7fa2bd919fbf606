using System.Text.Json.Serialization;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>
/// How an action, a condition or an item-bound component picks the game item it works on: the manager's selection,
/// an item by number, the item a manager is visiting while it enumerates its items, or the item of another
/// item-bound component.
/// </summary>
public sealed class GameItemContext : ICopiedWithScene
{
    /// <summary>How far <see cref="ContextModeType.Reference"/> links are followed before giving up (a loop of links).</summary>
    private const int MaximumReferenceDepth = 32;

    public enum ContextModeType
    {
        Selected = 0,
        ByNumber = 1,
        FromLoop = 2,
        Reference = 3,
    }

    public ContextModeType ContextMode { get; set; } = ContextModeType.Selected;

    /// <summary>The item number for <see cref="ContextModeType.ByNumber"/>.</summary>
    public int Number { get; set; }

    /// <summary>The component whose item a <see cref="ContextModeType.Reference"/> context uses; a scene reference, kept out of the settings text.</summary>
    [JsonIgnore]
    public GameItemContextBase? ReferencedGameItemContextBase { get; set; }

    /// <summary>The item the context names now (no caching): the selection, the numbered item, the enumerated one or the referenced component's.</summary>
    public static GameItem? GetGameItemFromContextReference(GameItemContext context, IBaseGameItemManager? manager) =>
        Resolve(context, manager, 0);

    /// <summary>
    /// The item by the caching rule: <see cref="ContextModeType.Selected"/> and <see cref="ContextModeType.Reference"/>
    /// resolve on every read (and store the result); the others keep the first item found.
    /// </summary>
    public GameItem? GetGameItem(ref GameItem? cached, IBaseGameItemManager? manager) => Cached(this, ref cached, manager, 0);

    /// <summary>
    /// The mode at the end of the <see cref="ContextModeType.Reference"/> links; <see cref="ContextModeType.Reference"/>
    /// itself where a link is missing (or the links go round in a loop).
    /// </summary>
    public ContextModeType GetReferencedContextMode()
    {
        var context = this;
        for (int depth = 0; depth <= MaximumReferenceDepth; depth++)
        {
            if (context.ContextMode != ContextModeType.Reference)
            {
                return context.ContextMode;
            }

            var referenced = context.ReferencedGameItemContextBase;
            if (referenced == null)
            {
                return ContextModeType.Reference;
            }

            context = referenced.Context;
        }

        return ContextModeType.Reference;
    }

    public GameItemContext Copy() => (GameItemContext)MemberwiseClone();

    object ICopiedWithScene.CopyForScene(Func<object?, object?> remap)
    {
        var copy = Copy();
        copy.ReferencedGameItemContextBase = remap(ReferencedGameItemContextBase) as GameItemContextBase;
        return copy;
    }

    private static GameItem? Resolve(GameItemContext context, IBaseGameItemManager? manager, int depth)
    {
        switch (context.ContextMode)
        {
            case ContextModeType.Selected:
                return manager?.BaseSelected;
            case ContextModeType.ByNumber:
                return manager?.BaseGetItem(context.Number);
            case ContextModeType.FromLoop:
                return manager?.BaseEnumeratorCurrent;
            case ContextModeType.Reference:
                var referenced = context.ReferencedGameItemContextBase;
                if (referenced == null)
                {
                    return null;
                }

                if (depth >= MaximumReferenceDepth)
                {
                    // Components referring to each other in a ring would otherwise recurse until the stack gives out.
                    referenced.WarnOnce($"The game item context of {referenced.GetType().Name} on '{referenced.Name}' is part of a loop of references; it gives no game item.");
                    return null;
                }

                return referenced.ResolveFromReference(depth + 1);
            default:
                return null;
        }
    }

    internal static GameItem? ResolveFor(GameItemContextBase component, ref GameItem? cached, int depth) =>
        Cached(component.Context, ref cached, component.GetIBaseGameItemManager(), depth);

    private static GameItem? Cached(GameItemContext context, ref GameItem? cached, IBaseGameItemManager? manager, int depth)
    {
        if (context.ContextMode is ContextModeType.Selected or ContextModeType.Reference || cached == null)
        {
            cached = Resolve(context, manager, depth);
        }

        return cached;
    }
}

/// <summary>
/// Base of components bound to one game item through a context (displays, counter components). Created while a
/// manager enumerates its items, a <see cref="GameItemContext.ContextModeType.FromLoop"/> component captures the
/// item being visited.
/// </summary>
public abstract class GameItemContextBase : Component
{
    private GameItem? _gameItem;
    private bool _warned;

    public GameItemContext Context { get; set; } = new();

    /// <summary>The item, by the context and its caching rule.</summary>
    public GameItem? GameItem => GameItemContext.ResolveFor(this, ref _gameItem, 0);

    /// <summary>The manager the context picks items from, or nothing.</summary>
    public abstract IBaseGameItemManager? GetIBaseGameItemManager();

    public override void Awake()
    {
        if (Context.ContextMode == GameItemContext.ContextModeType.FromLoop && _gameItem == null)
        {
            _ = GameItem;
        }
    }

    internal GameItem? ResolveFromReference(int depth) => GameItemContext.ResolveFor(this, ref _gameItem, depth);

    /// <summary>One warning per component: a designer's slip is reported once, not every frame.</summary>
    internal void WarnOnce(string message)
    {
        if (!_warned)
        {
            _warned = true;
            FrameworkLog.Warning(message);
        }
    }
}
