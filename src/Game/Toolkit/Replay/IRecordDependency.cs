namespace Soulcaller.Game.Toolkit;

/// <summary>The link to the recorded character's animation.</summary>
public interface IRecordDependency
{
    int GetCurrentAnimation => GetCurrentAnimIndex();
    bool PauseRecorder => GetPauseValue();
    int GetCurrentAnimIndex();
    void PlayAnimation(int index);
    bool GetPauseValue();
}
