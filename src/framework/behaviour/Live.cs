using RailRush.Framework.Structure;

namespace RailRush.Framework.Behaviour;

/// <summary>The framework's live managers as behaviour reads them: each is nothing when it is not alive in this world.</summary>
internal static class Live
{
    public static GameManager? GameManager => Structure.GameManager.IsActive ? Structure.GameManager.Instance : null;

    public static Player? Player => GameManager?.Player;

    public static LevelManager? LevelManager => Structure.LevelManager.IsActive ? Structure.LevelManager.Instance : null;

    /// <summary>True while a level run is started, not finished and not paused.</summary>
    public static bool IsLevelRunning => LevelManager?.IsLevelRunning ?? false;

    public static IBaseGameItemManager? Manager(GameItemType type) => GameManager?.GetIBaseGameItemManager(type);

    /// <summary>A counter by name, found without the allocations of a query (counter code runs every frame).</summary>
    public static Counter? FindCounter(GameItem? item, string? name)
    {
        if (item == null || string.IsNullOrEmpty(name))
        {
            return null;
        }

        var counters = item.Counters;
        for (int i = 0; i < counters.Count; i++)
        {
            if (counters[i].Configuration.Name == name)
            {
                return counters[i];
            }
        }

        return null;
    }
}
