/*
 * Checks the conversion from linear gain to decibels, and the way back through an exposed group
 * volume.
 */
using Wildgrove.Engine.Audio;

namespace Wildgrove.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The level is 20 * log10(gain): 0.5 gives about -6.02. Zero, negative and NaN gains have no
    /// usable logarithm and become silence, as does 1e-6 (-120 dB); 1000 (+60 dB) stops at the
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(.5f, -6.0206f)]
    [InlineData(.1f, -20f)]
    [InlineData(0f, AudioMixer.SilentDecibels)]
    [InlineData(-1f, AudioMixer.SilentDecibels)]
    [InlineData(float.NaN, AudioMixer.SilentDecibels)]
    [InlineData(1e-6f, AudioMixer.SilentDecibels)]
    [InlineData(1000f, AudioMixer.MaxDecibels)]
    public void A_gain_becomes_its_level_in_decibels_within_the_mixers_range(float gain, float decibels)
    {
        Assert.Equal(decibels, AudioMixer.GainToDecibels(gain), 3);
    }

    [Theory]
    [InlineData(.75f)]
    [InlineData(.3f)]
    [InlineData(.01f)]
    public void A_gain_set_through_an_exposed_level_comes_out_again(float gain)
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);

        mixer.SetFloat("MusicVolume", AudioMixer.GainToDecibels(gain));

        Assert.Equal(gain, music.Gain, 4);
    }
}
