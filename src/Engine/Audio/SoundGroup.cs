namespace Soulcaller.Engine.Audio;

/// <summary>Mixer groups; each has its own volume that scales every voice in it.</summary>
public enum SoundGroup { Effects = 0, Music = 1 }
