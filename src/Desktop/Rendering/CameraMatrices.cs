using System.Numerics;
using Railyard.Engine;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// View and projection of an engine camera for OpenGL. The engine is left-handed (+Z forward) and GL
/// eye space looks down -Z, so the view mirrors Z: right stays right on screen and up stays up. The
/// mirror also turns the engine's clockwise front faces counter-clockwise, which is GL's default.
/// All matrices use System.Numerics' row-vector convention (v * M); <see cref="ToRaylib"/> converts.
/// </summary>
internal readonly struct CameraMatrices
{
    public readonly Matrix4x4 View;
    public readonly Matrix4x4 Projection;
    public readonly Matrix4x4 ViewProjection;
    public readonly Vector3 Position;
    public readonly Vector3 Forward;

    public CameraMatrices(Vector3 position, Quaternion rotation, float aspect, bool orthographic, float fieldOfView, float orthographicSize, float near, float far)
    {
        Position = position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var worldToCamera);
        View = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        Projection = orthographic ? Orthographic(orthographicSize, aspect, near, far) : Perspective(fieldOfView, aspect, near, far);
        ViewProjection = View * Projection;
    }

    /// <param name="eyeOffset">Moves the eye without turning it (a view shake).</param>
    public static CameraMatrices For(Camera camera, float aspect, Vector3 eyeOffset = default)
    {
        var t = camera.Transform;
        var near = MathF.Max(camera.NearClip, 0.01f);
        var far = MathF.Max(camera.FarClip, near + 0.01f);
        return new CameraMatrices(t.Position + eyeOffset, t.Rotation, aspect, camera.Orthographic, camera.FieldOfView, camera.OrthographicSize, near, far);
    }

    /// <summary>GL perspective (depth -1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>GL orthographic projection; <paramref name="halfHeight"/> is the camera's orthographic size.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var h = MathF.Max(halfHeight, 1e-4f);
        return new Matrix4x4(
            1f / (h * aspect), 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, -1..1); null behind the camera.</summary>
    public Vector3? ToNdc(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        if (clip.W <= 1e-6f) return null;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Raylib stores matrices for column vectors: the transpose of System.Numerics' row-vector form.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
