using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RailRush.Platform;
using EngineMesh = RailRush.Platform.Mesh;
using EngineTexture = RailRush.Platform.Texture;

namespace RailRush.Desktop.Host;

/// <summary>
/// Draws the main camera's view of every active mesh renderer with the lit shader: opaque ones first, near to
/// far (a depth test that fails early skips a pixel's shading), then see-through ones from back to front.
/// Meshes and textures go to the GPU once and stay cached on them.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static int s_generations;

    private readonly int _generation = Interlocked.Increment(ref s_generations);
    private readonly LitShader _shader = new();
    private const int FramesBetweenSweeps = 600;

    private readonly OwnedResources<EngineMesh, GpuMesh> _meshes = new();
    private readonly OwnedResources<EngineTexture, GpuTexture> _textures = new();
    private readonly List<QueuedDraw> _opaque = new();
    private readonly List<QueuedDraw> _seeThrough = new();
    private readonly PhysicsBlend _blend = new();
    private readonly Texture2D _white;
    private Material _material;
    private CullState _cull = CullState.Unknown;
    private int _framesToSweep = FramesBetweenSweeps;
    private int _submittedMeshes;
    private int _submittedTriangles;
    private int _submittedVertices;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Plain.Shader;
        unsafe
        {
            _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
    }

    /// <summary>Renderers drawn and skipped by culling in the last frame.</summary>
    public int Drawn { get; private set; }

    public int Culled { get; private set; }

    /// <summary>The meshes, triangles and vertices handed to the GPU in the last frame.</summary>
    public Submission Submitted => new(_submittedMeshes, _submittedTriangles, _submittedVertices);

    /// <summary>The camera of the last view drawn (null once a scene load has torn it down).</summary>
    public Camera? LastCamera { get; private set; }

    /// <summary>
    /// When above 0, the drawing is handed to OpenGL after every so many meshes (glFlush). A software rasteriser
    /// then starts on the first ones while the rest are still being set up on this thread, instead of rasterising
    /// the whole view only when the frame asks for its pixels.
    /// </summary>
    public int FlushEvery { get; set; }

    /// <summary>When set, every draw is kept for a bare replay; meshes are then never released.</summary>
    public DrawRecording? Recording { get; set; }

    /// <summary>The sky colour: the camera's own background when set apart from the default, else the scene's sky.</summary>
    public static Platform.Color SkyFor(Engine engine, Camera? camera)
    {
        var sky = engine.Lighting.Sky;
        return camera is not null && camera.Background != DefaultBackground ? camera.Background : sky;
    }

    private static readonly Platform.Color DefaultBackground = new Camera().Background;

    public void Draw(Engine engine)
    {
        engine.MakeCurrent();
        if (--_framesToSweep <= 0 && Recording is null)
        {
            _framesToSweep = FramesBetweenSweeps;
            _meshes.ReleaseOrphans();
            _textures.ReleaseOrphans();
        }

        var camera = Camera.Main;
        LastCamera = camera;
        Raylib.ClearBackground(RaylibConvert.ToRaylib(SkyFor(engine, camera)));
        Drawn = 0;
        Culled = 0;
        _submittedMeshes = _submittedTriangles = _submittedVertices = 0;
        if (camera is null)
        {
            Recording?.BeginFrame(Matrix4x4.Identity, Matrix4x4.Identity, RaylibConvert.ToRaylib(SkyFor(engine, camera)));
            return;
        }

        _blend.Begin(engine);
        var eyeShift = _blend.ShiftOf(camera.Transform);
        var view = eyeShift == Vector3.Zero ? camera.View : Matrix4x4.CreateTranslation(-eyeShift) * camera.View;
        var projection = camera.Projection;
        var frustum = new Frustum(view * projection);
        var eye = camera.Transform.Position + eyeShift;

        // Raylib's 3D mode sets up depth testing and the matrix stack; its camera is replaced at once by ours.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var glProjection = RaylibConvert.ToRaylib(RaylibConvert.ToOpenGlDepth(projection));
        var glView = RaylibConvert.ToRaylib(view);
        Rlgl.SetMatrixProjection(glProjection);
        Rlgl.SetMatrixModelView(glView);
        Recording?.BeginFrame(glProjection, glView, RaylibConvert.ToRaylib(SkyFor(engine, camera)));
        _shader.SetFrame(engine.Lighting, eye, camera.FarClip);

        _opaque.Clear();
        _seeThrough.Clear();
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is MeshRenderer { Enabled: true } renderer)
                {
                    Consider(renderer, go, camera, eye, frustum);
                }
            }
        }

        // Sorted as spans with cached comparisons: a list sorted with a comparer makes a delegate every call.
        CollectionsMarshal.AsSpan(_opaque).Sort(QueuedDraw.NearToFar);
        foreach (var item in _opaque)
        {
            DrawOne(item.Renderer, item.Mesh, item.World);
        }

        if (_seeThrough.Count > 0)
        {
            CollectionsMarshal.AsSpan(_seeThrough).Sort(QueuedDraw.FarToNear);
            Rlgl.DisableDepthMask();
            foreach (var item in _seeThrough)
            {
                DrawOne(item.Renderer, item.Mesh, item.World);
            }

            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
        SetCull(CullState.Back);
        _cull = CullState.Unknown;
    }

    private void Consider(MeshRenderer renderer, GameObject go, Camera camera, Vector3 eye, Frustum frustum)
    {
        var mesh = MeshFor(renderer.Mesh);
        if (mesh.IsEmpty)
        {
            return;
        }

        var world = _blend.WorldOf(go.Transform);
        var center = Vector3.Transform(mesh.Center, world);
        float radius = mesh.Radius * MaxAxisScale(world);
        float distance = Vector3.Distance(center, eye);
        var layerDistances = camera.LayerCullDistances;
        float limit = go.Layer < layerDistances.Length ? layerDistances[go.Layer] : 0f;
        if (limit <= 0f || limit > camera.FarClip)
        {
            limit = camera.FarClip;
        }

        if (distance - radius > limit || !frustum.Intersects(center, radius))
        {
            Culled++;
            return;
        }

        Drawn++;
        var queue = renderer.Color.A < 0.999f ? _seeThrough : _opaque;
        queue.Add(new QueuedDraw(renderer, mesh, world, distance, queue.Count));
    }

    private unsafe void DrawOne(MeshRenderer renderer, GpuMesh mesh, Matrix4x4 world)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = RaylibConvert.ToRaylib(renderer.Color);
        var program = renderer.Texture is null ? _shader.Plain : _shader.Textured;
        map->Texture = renderer.Texture is { } texture ? TextureFor(texture) : _white;
        _material.Shader = program.Shader;
        program.SetSurface(renderer.Emission, renderer.Unlit);

        // The left-handed view mirrors Raylib's winding, so our outward faces show as GL back faces;
        // a mirroring scale flips them once more.
        var cull = !mesh.CullBackFaces ? CullState.None : world.GetDeterminant() < 0f ? CullState.Back : CullState.Front;
        SetCull(cull);
        var glWorld = RaylibConvert.ToRaylib(world);
        Raylib.DrawMesh(mesh.Mesh, _material, glWorld);
        _submittedMeshes++;
        _submittedTriangles += mesh.TriangleCount;
        _submittedVertices += mesh.VertexCount;
        Recording?.Add(mesh, glWorld, map->Color, cull);
        if (FlushEvery > 0 && _submittedMeshes % FlushEvery == 0)
        {
            SoftwareGl.Flush();
        }
    }

    private void SetCull(CullState state)
    {
        if (state != _cull)
        {
            _cull = state;
            CullFaces.Apply(state);
        }
    }

    private GpuMesh MeshFor(EngineMesh mesh)
    {
        if (mesh.HostHandle is GpuMesh cached && cached.Generation == _generation)
        {
            return cached;
        }

        var gpu = GpuMesh.Upload(MeshGeometry.For(mesh), mesh.Shape != MeshShape.Custom, _generation);
        mesh.HostHandle = gpu;
        _meshes.Add(mesh, gpu);
        return gpu;
    }

    private Texture2D TextureFor(EngineTexture texture)
    {
        if (texture.HostHandle is GpuTexture cached && cached.Generation == _generation)
        {
            return cached.Texture;
        }

        var gpu = GpuTexture.Upload(texture, _generation, mipmaps: true);
        texture.HostHandle = gpu;
        _textures.Add(texture, gpu);
        return gpu.Texture;
    }

    /// <summary>The texture for a picture, uploaded once (shared with the user interface).</summary>
    public Texture2D UiTextureFor(EngineTexture texture) => TextureFor(texture);

    private static float MaxAxisScale(Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public void Dispose()
    {
        _meshes.DisposeAll();
        _textures.DisposeAll();
        unsafe
        {
            // The material's maps are freed here; its shader and textures are owned elsewhere.
            Raylib.MemFree(_material.Maps);
        }

        _shader.Dispose();
    }

    /// <param name="Order">Place in the scene's order: breaks ties of distance, so the sort (not a stable one) gives every
    /// frame the same order for the same scene, and surfaces at one distance never swap from frame to frame.</param>
    private readonly record struct QueuedDraw(MeshRenderer Renderer, GpuMesh Mesh, Matrix4x4 World, float Distance, int Order)
    {
        public static readonly Comparison<QueuedDraw> NearToFar = static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order);

        public static readonly Comparison<QueuedDraw> FarToNear = static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order);
    }
}
