namespace Corvanth.Game.Play.Cameras;

/// <summary>The situations the game camera has a virtual camera for.</summary>
public enum CameraTypeEnum
{
    START = 0,
    PLAY = 1,
    FINISH = 2,
}
