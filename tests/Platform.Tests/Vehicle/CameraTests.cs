/*
 * Checks the player camera against a car standing in a CarFixture. Each test puts a PlayerCamera
 * on an object of its own, lets the fixture run so the camera can take its place, then judges that
 * object's position, and its rotation where the view direction matters.
 */
using System.Numerics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Platform.Tests.Vehicle;

public sealed class CameraTests
{
    [Fact]
    public void Camera_modes_cycle_and_each_follows_the_car()
    {
        using var f = new CarFixture();
        var rig = new SceneObject(f.Engine, "Camera");
        var camera = rig.AddComponent<PlayerCamera>();
        Assert.Same(camera, VehicleRegistry.Of(f.Engine).ActivePlayerCamera);
        var modes = new List<CameraMode>();
        // Four rounds over three modes, so the last one shows the cycle returning to Chase. The
        // mode is noted before NextMode changes it.
        for (var i = 0; i < 4; i++)
        {
            f.Seconds(0.5f);
            modes.Add(camera.Mode);
            var offset = rig.Position - f.Car.Position;
            // The car faces +Z, so chase sits at negative Z and bumper at positive Z. UnitZ turned
            // by the rotation is the view direction; its Y nears -1 when looking straight down.
            switch (camera.Mode)
            {
                case CameraMode.Chase:
                    Assert.True(offset.Z < -4 && offset.Y > 1.5f, $"chase at {offset}");
                    break;
                case CameraMode.TopDown:
                    Assert.True(offset.Y > 10 && Vector3.Transform(Vector3.UnitZ, rig.Rotation).Y < -0.99f, $"top-down at {offset}");
                    break;
                case CameraMode.Bumper:
                    Assert.True(offset.Z > 1.5f && Vector3.Transform(Vector3.UnitZ, rig.Rotation).Z > 0.99f, $"bumper at {offset}");
                    break;
            }

            camera.NextMode();
        }

        Assert.Equal([CameraMode.Chase, CameraMode.TopDown, CameraMode.Bumper, CameraMode.Chase], modes);
    }

    [Theory]
    [InlineData(-3.5f, 4f)]
    // A wall a little lower than the camera, just behind where it wants to be: the sight line would
    // graze the wall's top, which then fills the view and hides the car.
    [InlineData(-6f, 2.4f)]
    public void The_chase_camera_stays_in_front_of_a_wall_behind_the_car(float wallZ, float wallHeight)
    {
        using var f = new CarFixture();
        f.Wall(new Vector3(0, wallHeight / 2, wallZ), new Vector3(10, wallHeight, 0.4f));
        var rig = new SceneObject(f.Engine, "Camera");
        rig.AddComponent<PlayerCamera>();
        f.Seconds(1);
        // The wall is 0.4 thick, so its face towards the car is at wallZ + 0.2: for -3.5 the
        // camera must stay beyond -3.3.
        Assert.True(rig.Position.Z > wallZ + 0.2f, $"camera at {rig.Position}");
    }
}
