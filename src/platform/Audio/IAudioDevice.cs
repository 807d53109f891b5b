namespace Steadyhand.Platform;

/// <summary>A sound output the desktop host opens; without one, audio stays silent but keeps time.</summary>
public interface IAudioDevice
{
    /// <summary>Opens the device; false when there is none (the game then runs silent).</summary>
    bool Open();

    /// <summary>Called once per frame after the frame ran, to feed the streams.</summary>
    void Update();

    void Close();
}
