/*
 * Draws the enabled cameras one after another from a scene gathered once: renderers, first enabled
 * light, poses and particles. For each camera the shadow map comes first, then DrawView fills the
 * batches and draws them into whatever target is bound. The picture path then runs the
 * post-effects and hands the result to WindowGraphics. Cube faces enter through ICubeFaces, where
 * Begin gathers the scene and Draw reuses DrawView. The lists, batches and view are shared and
 * refilled, so views cannot be drawn nested or in parallel.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Camera = Ironhound.Platform.Rendering.Camera;
using Color = Ironhound.Platform.Rendering.Color;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The cameras' part of a frame: each enabled camera by depth draws its view, straight onto the screen or,
/// when it has post-effects or the scene is drawn at a lower resolution, into a picture that its effects
/// finish and that is then scaled onto the screen.
/// </summary>
internal sealed partial class SceneRenderer
{
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<PostEffect> _effects = [];
    private readonly RenderTargets _targets = new();
    private readonly WindowGraphics _graphics;
    private readonly bool _paceToDisplay;
    private readonly MeshBatches _casters = new();
    private readonly ShadowMap _shadows = new();
    private readonly SkyShader _sky = new();
    /// <summary>
    /// In the renderer's space; null when no light is enabled, which also turns shadows off.
    /// </summary>
    private Vector3? _sunDirection;
    /// <summary>
    /// One picture shared by the cameras in turn and kept between frames.
    /// </summary>
    private RenderTexture? _image;
    /// <summary>
    /// Null until the first ApplyQuality, so that call sets the window state whichever value it
    /// finds.
    /// </summary>
    private bool? _vSync;
    private bool _anisotropyRefused;

    private void DrawCameras(Engine engine)
    {
        CollectEnabled(engine, _cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
        if (_cameras.Count == 0)
            return;
        GatherScene(engine);
        foreach (Camera camera in _cameras)
            DrawCamera(engine, camera);
    }

    /// <summary>What every view of this moment draws: the renderers, the sun, the drawn poses and the emitters.</summary>
    private void GatherScene(Engine engine)
    {
        _renderers.Clear();
        engine.FindAll(_renderers);
        SetLighting(engine);
        _poses.Begin(engine);
        _particles.Begin(engine);
    }

    private void SetLighting(Engine engine)
    {
        _lights.Clear();
        engine.FindAll(_lights);
        // The first enabled light found is the sun. Without one the batches get a downward
        // direction and black light, while _sunDirection stays null so that DrawShadows can tell
        // the difference.
        Light? sun = _lights.Find(static l => l.Enabled);
        Vector3 direction = sun is null ? new Vector3(0, -1, 0) : Handedness.ToRenderer(sun.Transform.Forward);
        Color light = sun is null ? Color.Black : sun.Color * sun.Intensity;
        _sunDirection = sun is null ? null : direction;
        _batches.SetScene(direction, light, engine.RenderSettings);
    }

    private void DrawCamera(Engine engine, Camera camera)
    {
        long start = _passes?.Start() ?? 0;
        // Shadows are set before the view is drawn because the batches DrawView draws take them
        // from SetShadows.
        DrawShadows(camera, _poses.CameraPose(camera));
        _passes?.Stop("shadow map", start);
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        (int w, int h) = engine.Screen.RenderSize;
        // The direct path needs both an equal size and no active effect: a 1280x720 render size in
        // a 1920x1080 window goes through the picture even without effects.
        if ((w, h) == (screenWidth, screenHeight) && !HasEffects(camera))
        {
            start = _passes?.Start() ?? 0;
            DrawView(engine, camera, _poses.CameraPose(camera), w, h);
            _passes?.Stop("scene", start);
            return;
        }
        _image ??= new RenderTexture(w, h, depthBits: 24, name: "Camera Picture");
        // Resizing comes before the Flat call, which then replaces the GPU copy with one of the
        // new size.
        if (_image.Width != w || _image.Height != h)
            _image.Resize(w, h);
        RenderTexture2D picture = _targets.Flat(_image);
        start = _passes?.Start() ?? 0;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(picture);
        DrawView(engine, camera, _poses.CameraPose(camera), w, h);
        Raylib.EndTextureMode();
        _passes?.Stop("scene", start);
        // Opened before the effects blit, so that their passes may wait and be joined; Present
        // ends the chain and draws what is left.
        _graphics.BeginChain();
        RenderTexture finished = engine.Graphics.ApplyPostEffects(camera, _image, _effects);
        _graphics.Present(finished, engine.Graphics);
        // With no effect applied the result can be _image itself, which is kept for the next
        // camera. Anything else is a temporary, given back only after Present has read it.
        if (finished != _image)
            engine.Graphics.ReleaseTemporary(finished);
    }

    /// <summary>The sun's shadow map around what this camera looks at: every solid, lit mesh it could see casts.</summary>
    private void DrawShadows(Camera camera, Matrix4x4 pose)
    {
        if (_sunDirection is not { } sun || camera.Clear != CameraClear.Sky || !camera.Engine.Quality.FullLook)
        {
            // Clears the map an earlier camera may have left in the shared batches.
            _batches.SetShadows(null);
            return;
        }
        Vector3 eye = Handedness.ToRenderer(pose.Translation);
        Vector3 centre = ShadowView.Centre(eye, Handedness.ToRenderer(Vector3.TransformNormal(Vector3.UnitZ, pose)));
        _casters.Begin(eye);
        foreach (MeshRenderer r in _renderers)
        {
            if (r.Enabled && r.SharedMaterial is { Shading: Shading.Lit } material && camera.Sees(r.Owner.Layer) && r.Mesh is { } mesh)
            {
                Matrix4x4 world = r.Transform.LocalToWorld;
                // The correction is multiplied on the right, so it applies in world space, after
                // the object's own transform.
                if (_poses.CorrectionOf(r.Transform) is { } correction)
                    world *= correction;
                Matrix4x4 drawn = Handedness.ToRenderer(world);
                // The converted matrix holds its translation in the fourth column, hence M14, M24
                // and M34 rather than the Translation property. The size handed to Casts is the
                // length of the extents: (1, 2, 2) gives 3.
                _casters.Add(mesh, material, drawn, ShadowView.Casts(mesh.Bounds.Extents.Length(), new Vector3(drawn.M14, drawn.M24, drawn.M34), centre));
            }
        }
        _shadows.Render(_casters, _gpu, centre, sun);
        _batches.SetShadows(_shadows);
    }

    /// <summary>
    /// Refills the shared _effects list; a camera whose effects are all inactive counts as having
    /// none.
    /// </summary>
    private bool HasEffects(Camera camera)
    {
        _effects.Clear();
        camera.Owner.GetComponents(_effects);
        return _effects.Exists(static e => e.IsActiveAndEnabled);
    }

    /// <summary>One camera's view of the scene into the current target, from its drawn pose.</summary>
    private void DrawView(Engine engine, Camera camera, Matrix4x4 pose, int width, int height)
    {
        Camera3D view = Handedness.ToRendererView(pose, camera.FieldOfView);
        // The cast keeps the division from being a whole-number one: 1920 by 1080 gives about
        // 1.78, not 1.
        float aspect = camera.Aspect ?? (float)width / height;
        // Each camera starts from a clean picture and depth buffer.
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        // Set before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        _view.Begin(camera, pose, aspect);
        _batches.Begin(view.Position);
        foreach (MeshRenderer r in _renderers)
        {
            if (r.Enabled && r.SharedMaterial is { } material && camera.Sees(r.Owner.Layer) && r.Mesh is { } mesh)
            {
                Matrix4x4 world = r.Transform.LocalToWorld;
                if (_poses.CorrectionOf(r.Transform) is { } correction)
                    world *= correction;
                // Meshes out of view are still added, with the last argument false. Sees is given
                // the game-space matrix, the batches the converted one.
                _batches.Add(mesh, material, Handedness.ToRenderer(world), _view.Sees(mesh, world));
            }
        }
        Raylib.BeginMode3D(view);
        // BeginMode3D takes the aspect from the current target, so a camera with a fixed aspect
        // replaces the projection afterwards; set earlier, it would be overwritten. The angle goes
        // from degrees to radians, 60 becoming about 1.05.
        if (camera.Aspect is { } fixedAspect)
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * Raylib.DEG2RAD, fixedAspect, camera.NearClip, camera.FarClip));
        _batches.DrawSolid(_gpu, _targets, _white);
        if (camera.Clear == CameraClear.Sky)
            DrawSky(engine, camera, view, aspect, width, height);
        // Transparent meshes and particles blend with what is already drawn, so the solids and the
        // sky must be there first.
        _batches.DrawTransparent(_gpu, _targets, _white);
        _particles.Draw(camera, pose, _view, _poses, _gpu);
        Raylib.EndMode3D();
    }

    /// <summary>The sky behind the solid meshes; the full look adds drifting clouds through the sky shader.</summary>
    private void DrawSky(Engine engine, Camera camera, Camera3D view, float aspect, int width, int height)
    {
        // Seven tenths of the way to the fog colour: a channel of 0.2 against a fog of 1.0 becomes
        // 0.76.
        Color horizon = Color.Lerp(camera.BackgroundColor, engine.RenderSettings.FogColor, 0.7f);
        if (!engine.Quality.FullLook)
        {
            SkyBackdrop.Draw(view, aspect, camera.FarClip, camera.BackgroundColor.ToRaylib(), horizon.ToRaylib());
            return;
        }
        _sky.Begin(view, aspect, width, height, camera.BackgroundColor, horizon, engine.Time.Now);
        // White here because the two sky colours were already given to the shader in Begin.
        SkyBackdrop.Draw(view, aspect, camera.FarClip, Raylib_cs.Color.White, Raylib_cs.Color.White);
        _sky.End();
    }

    /// <summary>
    /// Runs before the faces are drawn and gathers the scene anew, so they do not depend on
    /// DrawCameras having run.
    /// </summary>
    void WindowGraphics.ICubeFaces.Begin(Camera camera)
    {
        ForgetOldScene(camera.Engine);
        GatherScene(camera.Engine);
    }

    /// <summary>
    /// Equal width and height give an aspect of 1 unless the camera fixes its own; the caller binds
    /// the face first.
    /// </summary>
    void WindowGraphics.ICubeFaces.Draw(Camera camera, Matrix4x4 pose, int size) => DrawView(camera.Engine, camera, pose, size, size);

    private void ApplyQuality(QualitySettings quality)
    {
        bool anisotropic = quality.AnisotropicFiltering == AnisotropicFiltering.ForceOn;
        // A software rasteriser samples each pixel of a ground seen edge-on many times over: one frame takes
        // seconds instead of milliseconds, and the game stands still.
        if (anisotropic && _softwareRasteriser is { } name)
        {
            // Logged once, though the refusal itself is applied on each call.
            if (!_anisotropyRefused)
                _log($"Anisotropic filtering stays off on the software rasteriser {name}: it would cost seconds a frame.");
            _anisotropyRefused = true;
            anisotropic = false;
        }
        _gpu.Limit(quality.TextureLimit, anisotropic);
        // Any count above zero means on, and only when this renderer paces itself to the display.
        bool vSync = quality.VSyncCount > 0 && _paceToDisplay;
        if (_vSync == vSync)
            return;
        _vSync = vSync;
        if (vSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
