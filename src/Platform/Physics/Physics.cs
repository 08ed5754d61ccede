using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// Physics settings shared by every scene (gravity, which layers collide) and ray casts into the active scene.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    // Bit b of row a is set when layer a collides with layer b; the matrix is kept symmetric.
    private static readonly uint[] LayerMatrix = CreateFullMatrix();
    private static Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>Gravity of every physics world, m/s².</summary>
    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Diagnostics.Log.Warning("Physics: ignored a gravity that is not finite."); return; }
            _gravity = value;
        }
    }

    /// <summary>Lets colliders on layers <paramref name="a"/> and <paramref name="b"/> collide, or not.</summary>
    public static void SetLayerCollision(int a, int b, bool collide)
    {
        if (!IsLayer(a) || !IsLayer(b)) { Diagnostics.Log.Warning($"Physics: layers {a} and {b} must both be 0..31; the layer matrix is unchanged."); return; }
        if (collide)
        {
            LayerMatrix[a] |= 1u << b;
            LayerMatrix[b] |= 1u << a;
        }
        else
        {
            LayerMatrix[a] &= ~(1u << b);
            LayerMatrix[b] &= ~(1u << a);
        }
    }

    public static bool GetLayerCollision(int a, int b) => IsLayer(a) && IsLayer(b) && LayersCollide(a, b);

    /// <summary>Makes every layer collide with every other again.</summary>
    public static void ResetLayerCollisions() => Array.Fill(LayerMatrix, uint.MaxValue);

    internal static bool LayersCollide(int a, int b) => (LayerMatrix[a] & (1u << b)) != 0;

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> along the ray, in the active scene.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var world = GameRuntime.Current?.ActiveScene.Physics;
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out _);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    private static bool IsLayer(int layer) => layer is >= 0 and < 32;

    private static uint[] CreateFullMatrix()
    {
        var matrix = new uint[32];
        Array.Fill(matrix, uint.MaxValue);
        return matrix;
    }
}
