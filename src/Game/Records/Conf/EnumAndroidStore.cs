namespace Corvanth.Game.Records.Conf;

/// <summary>The store a build is made for; used only by the build constants.</summary>
public enum EnumAndroidStore
{
    GPLAY = 0,
    AMAZON = 1,
}
