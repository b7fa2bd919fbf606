using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Between the main menu and the character and board shop: entering it shows the shop, sets the runner's model
/// still, hides the scenery and turns the camera orthographic with its far plane pulled in to 1.81, so only the
/// shop's corner in front of it is seen; leaving puts all of that back as it was.
/// </summary>
public sealed class Showandhide : Component
{
    public const float ShopFarClip = 1.81f;

    /// <summary>Half the height the orthographic view shows in a window of the framed shape (wider or taller windows keep it).</summary>
    public const float ShopViewHalfHeight = 1.4f;

    /// <summary>Half the width the view keeps at the least, in a narrow window.</summary>
    public const float NarrowViewHalfWidth = 1.1f;

    /// <summary>The character and board shop.</summary>
    public GameObject? MEnubuy;

    /// <summary>The main menu.</summary>
    public GameObject? thismenu;

    /// <summary>The scenery hidden while the shop shows.</summary>
    public GameObject? map;

    /// <summary>The shop's corner in front of the camera.</summary>
    public GameObject? corner;

    /// <summary>The camera the shop is seen through (set on entering).</summary>
    public GameObject? cam;

    private float _farClip;
    private float _orthographicSize;
    private bool _entered;

    /// <summary>Enters the shop.</summary>
    public void backcameratobehigh()
    {
        if (_entered)
        {
            return;
        }

        _entered = true;
        MEnubuy?.SetActive(true);
        thismenu?.SetActive(false);
        Playermuving.player?.OpenMenu3D();
        map?.SetActive(false);
        corner?.SetActive(true);
        var camera = Camera.Main;
        cam = camera?.GameObject;
        var animator = GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        if (camera is null)
        {
            return;
        }

        _farClip = camera.FarClip;
        _orthographicSize = camera.OrthographicSize;
        Camerafolow.camfolowplayer?.ShowShop3D();
        camera.Orthographic = true;
        camera.FarClip = ShopFarClip;
        FitView(camera);
    }

    /// <summary>
    /// Back to the main menu: the runner takes up the selected character and board again and the camera gets
    /// back its projection and its far plane (the one it had, so the world's full depth shows again).
    /// </summary>
    public void gotothemain()
    {
        if (!_entered)
        {
            return;
        }

        _entered = false;
        thismenu?.SetActive(true);
        Playermuving.player?.loadinganimation();
        MEnubuy?.SetActive(false);
        map?.SetActive(true);
        corner?.SetActive(false);
        var camera = cam?.GetComponent<Camera>();
        if (camera is not null)
        {
            Camerafolow.camfolowplayer?.HideShop3D();
            camera.Orthographic = false;
            camera.FarClip = _farClip;
            camera.OrthographicSize = _orthographicSize;
        }

        var root = Transform.Root.GameObject.GetComponent<Animator>();
        if (root is not null)
        {
            root.Enabled = true;
        }

        UImanager.uimanager?.refreshmainmenu();
    }

    /// <summary>The shop is showing.</summary>
    public bool Entered => _entered;

    public override void LateUpdate()
    {
        if (_entered && cam?.GetComponent<Camera>() is { } camera)
        {
            FitView(camera);
        }
    }

    /// <summary>
    /// Keeps the stand's share of the screen's height in wide windows; a narrow (tall) window shows a little more
    /// height, so that its width still holds the model with room beside it.
    /// </summary>
    private static void FitView(Camera camera)
    {
        float aspect = camera.Aspect;
        if (aspect <= 0f)
        {
            return;
        }

        float halfHeight = MathF.Max(ShopViewHalfHeight, NarrowViewHalfWidth / aspect);
        float size = aspect >= Camera.FramedAspect ? halfHeight : halfHeight * aspect / Camera.FramedAspect;
        if (camera.OrthographicSize != size)
        {
            camera.OrthographicSize = size;
        }
    }
}
