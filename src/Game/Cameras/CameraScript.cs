/*
 * Looks its centre object up once at start, then re-reads that object's position every frame, so
 * both the orbit and the aim follow a centre that moves.
 */
using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Cameras;

/// <summary>Keeps looking at "CenterObject" and, once the menu camera has arrived, circles it.</summary>
public sealed class CameraScript : Behaviour
{
    public float speed;
    public GameObject? player;

    protected override void OnStart()
    {
        player = GameObject.Find("CenterObject");
        if (player == null) Log.Error("CameraScript: no object named \"CenterObject\" to look at.");
    }

    protected override void OnFrame()
    {
        if (player == null) return;
        var centre = player.Transform.Position;
        // A null current fails this pattern too, so without a menu camera the object only aims and
        // does not circle.
        if (MenuSmoothCamera.current is { Is_Camera_reached: true })
            Transform.RotateAround(centre, Vector3.UnitY, speed * Time.Delta);
        // Runs after the orbit step, so the aim is taken from the new position.
        Transform.LookAt(centre);
    }
}
