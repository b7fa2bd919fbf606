using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// The wrecks the boost's shield leaves of obstacles: each a copy of an obstacle's looks (no colliders, no
/// behaviour) under a first child "body" whose box fits it, tagged "speeditem" so a runner that catches one up
/// knocks it away, with a few coins spilling out of it.
/// </summary>
public static class WreckTemplates
{
    /// <summary>Makes a wreck template for every obstacle kind the shield knows, from the generator's obstacle templates.</summary>
    public static void Fill(Itemmaxspeed shield, Makesupway track)
    {
        var holder = new GameObject("wrecktemplates");
        holder.SetActive(false);
        var coinLook = track.makeitemcoin?.Transform.Find("Coincon");
        shield.createship = From(track.makeemtyshipdie2, "wrecktauchet2", holder, coinLook);
        shield.createship1 = From(track.makeemtyshipdie1, "wrecktauchet1", holder, coinLook);
        shield.taucat = From(track.makeemtyship, "wrecktoa", holder, coinLook);
        shield.taudi = From(track.makeemtyshipdiemuving, "wrecktauchetdi", holder, coinLook);
        shield.thanhcahnthap = From(track.makeembars_big, "wreckthanhchancao", holder, coinLook);
        shield.thanhchancao = From(track.makeembars_biger, "wreckthanhchancaolon", holder, coinLook);
        shield.thanhchanvua = From(track.makeembars_smore, "wreckthanhchanthap", holder, coinLook);
        shield.cotdien = From(track.powerpoles, "wreckcotdien", holder, coinLook);
    }

    /// <summary>A wreck of <paramref name="obstacle"/>: its renderers copied under a body with a (disabled) box that fits them.</summary>
    public static GameObject? From(GameObject? obstacle, string name, GameObject holder, Transform? coinLook = null)
    {
        if (obstacle is null)
        {
            return null;
        }

        var root = new GameObject(name);
        root.Transform.SetParent(holder.Transform, false);
        var body = root.CreateChild("body");
        body.Tag = "speeditem";
        var toRoot = Inverse(obstacle.Transform.LocalToWorld);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        CopyLooks(obstacle.Transform, toRoot, body.Transform, ref min, ref max);
        if (min.X > max.X)
        {
            min = max = Vector3.Zero;
        }

        body.AddComponent(new BoxCollider { Center = (min + max) * 0.5f, Size = Vector3.Max(max - min, new Vector3(0.2f)), Enabled = false });
        if (coinLook is not null)
        {
            SpillCoins(body, coinLook, (min + max) * 0.5f, max.Y);
        }

        return root;
    }

    private static void CopyLooks(Transform source, Matrix4x4 toRoot, Transform into, ref Vector3 min, ref Vector3 max)
    {
        var renderer = source.GameObject.GetComponent<MeshRenderer>();
        if (renderer is not null && renderer.Enabled)
        {
            var local = source.LocalToWorld * toRoot;
            Matrix4x4.Decompose(local, out var scale, out var rotation, out var position);
            var look = new GameObject(source.GameObject.Name);
            look.Transform.SetParent(into, false);
            look.Transform.LocalPosition = position;
            look.Transform.LocalRotation = rotation;
            look.Transform.LocalScale = scale;
            look.AddComponent(new MeshRenderer
            {
                Mesh = renderer.Mesh,
                Color = renderer.Color,
                Texture = renderer.Texture,
                Emission = renderer.Emission,
                Unlit = renderer.Unlit,
            });
            Grow(renderer.Mesh, local, ref min, ref max);
        }

        for (int i = 0; i < source.ChildCount; i++)
        {
            CopyLooks(source.GetChild(i), toRoot, into, ref min, ref max);
        }
    }

    private static void Grow(Mesh mesh, Matrix4x4 local, ref Vector3 min, ref Vector3 max)
    {
        if (mesh.Shape == MeshShape.Custom)
        {
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, local);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return;
        }

        // Built-in shapes fit in a unit cube (the capsule in one twice as tall).
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(corner, local);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    // A few spinning coins thrown out of the top of the wreck.
    private static void SpillCoins(GameObject body, Transform coinLook, Vector3 center, float top)
    {
        var look = coinLook.GameObject.GetComponent<MeshRenderer>();
        if (look is null)
        {
            return;
        }

        for (int i = 0; i < 3; i++)
        {
            var spill = body.CreateChild("spill", new Vector3(center.X + ((i - 1) * 0.7f), top + 0.4f + (0.3f * (i % 2)), center.Z + ((i - 1) * 0.9f)));
            spill.AddComponent<coin>();
            var spin = spill.CreateChild("rotaychidcoimian");
            spin.Transform.LocalScale = coinLook.LocalScale;
            spin.AddComponent(new MeshRenderer { Mesh = look.Mesh, Color = look.Color, Emission = look.Emission });
        }
    }

    private static Matrix4x4 Inverse(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }
}
