namespace Stage.Audio;

/// <summary>A sound started by <see cref="AudioSource.PlayOneShot"/>, waiting for the host to play it.</summary>
public readonly record struct AudioOneShot(AudioClip Clip, float VolumeScale);
