using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Shows the selected character among one picture or model per character (each named like it), when the scene
/// starts and whenever it is shown again: the results show the runner who ran.
/// </summary>
public sealed class ShowCharacterinmenulost : Component
{
    /// <summary>The parent of one picture or model per character.</summary>
    public GameObject? allplayer;

    public readonly List<GameObject> Allplayer = new();

    public override void Start()
    {
        Allplayer.Clear();
        if (allplayer is not null)
        {
            for (int i = 0; i < allplayer.Transform.ChildCount; i++)
            {
                Allplayer.Add(allplayer.Transform.GetChild(i).GameObject);
            }
        }

        ShowSelected();
    }

    public override void OnEnable() => ShowSelected();

    private void ShowSelected()
    {
        string selected = managerdata.manager?.Getnowcharacter() ?? "";
        foreach (var model in Allplayer)
        {
            model.SetActive(model.Name == selected);
        }
    }
}

/// <summary>The character on the results follows this object: shown while it shows, hidden when it goes.</summary>
public sealed class ShowCcterlost : Component
{
    public override void OnEnable() => UImanager.uimanager?.ShowCharacterLost(true);

    public override void OnDisable() => UImanager.uimanager?.ShowCharacterLost(false);
}
