/*
 * Fills a table from sound names to factories, each of which synthesises its clip only when
 * called. Register writes the entries: names bound to pet animations are composed from species,
 * stage and action and go through Make, which picks a recipe by Voice, while the other names call
 * a recipe directly. Each recipe mixes short tones into a fresh SoundBuffer at offsets in seconds,
 * filters it where needed, sets the level and turns it into a clip under the requested name. Noise
 * seeds are fixed numbers or derived from the arguments, and no state is shared between recipes.
 * BoundNames lists the animation names by the same loops, so it and Register must change together.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The pets' sounds, synthesised short and friendly: soft paw steps; barks, meows and squeaks in the idles, laps,
/// crunches, splashes, snores and jingles bound to the pets' animations ("JV-" + "{species}-" + animation, a
/// child's voice higher than an adult's); and the sounds of the things pets use.
/// </summary>
public static class PetSounds
{
    /// <summary>
    /// Samples per second of each buffer. The Noise tones also take it as their frequency argument,
    /// so changing it touches more than the buffers.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>
    /// Picks the recipe in Make. Whee has no arm of its own there and is served by the fallback, so
    /// a new member without an arm would come out as that same chirp.
    /// </summary>
    private enum Voice
    {
        Call,
        /// <summary>
        /// Three cries in a row, a tenth higher than Call: a child's pitch of 1.3 becomes 1.43.
        /// </summary>
        Chatter,
        Lap,
        Crunch,
        Splash,
        Snore,
        Yawn,
        Grumble,
        Boing,
        /// <summary>
        /// Does not appear in Bound; Register uses it for the breeds' special idles.
        /// </summary>
        Jingle,
        Whee,
    }

    /// <summary>The pet animations that carry a sound, by what the child hears.</summary>
    private static readonly (string Action, Voice Voice)[] Bound =
    [
        ("00idle3", Voice.Call), ("00idle4", Voice.Whee), ("00idle5", Voice.Call),
        ("01talkingHead1", Voice.Chatter), ("01talkingHead2", Voice.Chatter), ("01talkingHead3", Voice.Chatter), ("01talkingHead4", Voice.Chatter),
        ("00careActivityDrinkSecond", Voice.Lap), ("00careActivityEatSecond", Voice.Crunch),
        ("00careActivityShower2", Voice.Splash), ("00careActivityShower5", Voice.Splash), ("00careActivityShower7", Voice.Splash),
        ("00sleep1", Voice.Snore), ("00sleep2", Voice.Snore), ("00sleep3", Voice.Snore), ("00sleep4", Voice.Snore),
        ("00wakeUp1", Voice.Yawn), ("00refuseAction", Voice.Grumble), ("00toyBall1", Voice.Boing), ("00toyBall2", Voice.Boing),
        ("00dressupJump1", Voice.Whee),
    ];

    /// <summary>The sound names bound to pet animations, for the content test.</summary>
    public static IEnumerable<string> BoundNames()
    {
        foreach (var species in Enum.GetValues<PetBehaviour.Species>())
            foreach (var stage in PetAnimations.Stages)
            {
                // Must match the key composed in Register character for character, or the listed
                // name has no factory behind it.
                foreach (var (action, _) in Bound) yield return $"JV-{species}-{stage}{action}";
                // The breed's first letter is raised to form the name, so a breed spelled "abc"
                // ends it in "Abc". The invariant casing keeps the key the same under every system
                // language.
                foreach (var look in PetLook.OfSpecies(species)) yield return $"JV-{species}-{stage}00idleSpecial{char.ToUpperInvariant(look.Breed.ToString()[0])}{look.Breed.ToString()[1..]}";
            }
    }

    /// <summary>
    /// Only stores factories; no audio is made here. Entries are set through the indexer, so a name
    /// already in the dictionary is replaced instead of raising an error.
    /// </summary>
    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        for (int i = 1; i <= 4; i++)
        {
            // A for loop has one variable for all its rounds, so a lambda capturing i would see 5
            // once the loop is over. The copy gives each footstep its own variant, 1 to 4.
            int step = i;
            into[$"JV-footsteps-{i:00}"] = name => Footstep(name, step);
        }
        foreach (var species in Enum.GetValues<PetBehaviour.Species>())
        {
            var sp = species;
            into[$"JV-{species}-growup"] = name => Growup(name, sp);
            foreach (var stage in PetAnimations.Stages)
            {
                // The match is on the exact stage text; any other stage gets the adult pitch. Lap,
                // Crunch and Splash take no pitch, so for them both stages sound alike.
                float pitch = stage == "child" ? 1.3f : 1f;
                foreach (var (action, voice) in Bound)
                {
                    var v = voice;
                    into[$"JV-{species}-{stage}{action}"] = name => Make(name, sp, v, pitch);
                }
                foreach (var look in PetLook.OfSpecies(species))
                    into[$"JV-{species}-{stage}00idleSpecial{char.ToUpperInvariant(look.Breed.ToString()[0])}{look.Breed.ToString()[1..]}"] = name => Make(name, sp, Voice.Jingle, pitch);
            }
        }
        into["JV-heart-pop"] = name => Pop(name, 880f);
        into["JV-tray-fillup-water"] = name => Pour(name, 0.7f, 2400f);
        into["JV-tray-fillup-food"] = name => Rattle(name, 0.6f);
        into["JV-bath-toy-click"] = name => Squeak(name, 1200f);
        into["JV-bath-dog-in-water"] = name => SplashClip(name, 0.5f, 1);
        into["JV-bath-water-pouring"] = name => Pour(name, 2f, 1800f);
        into["JV-bath-sponge-appear"] = name => Pop(name, 660f);
        into["JV-bath-shower-show"] = name => Chirp(name, 500f, 1100f);
        into["JV-bath-shower-pour"] = name => Pour(name, 2f, 3200f);
        into["JV-bath-shower-hide"] = name => Chirp(name, 1100f, 500f);
        into["JV-bath-dog-jumps-out"] = name => SplashClip(name, 0.45f, 2);
        into["JV-bath-dog-jumps-in"] = name => SplashClip(name, 0.55f, 3);
        into["JV-bath-bubbles-appear"] = name => Bubbles(name);
        into["JV-wc2"] = name => Pour(name, 0.9f, 1400f);
        into["JV-obstacleCourse-course"] = name => Jingle(name, 1f, 3.2f);
        into["JV-obstacleCourse-course1"] = name => Jingle(name, 1f, 3.2f);
        into["JV-obstacleCourse-course1child"] = name => Jingle(name, 1.2f, 3.2f);
        into["JV-grassBag-jumpIn"] = name => Rustle(name, 0.5f, 4);
        into["JV-grassBag-jumpOut"] = name => Rustle(name, 0.5f, 5);
        into["JV-grassBag-1"] = name => Rustle(name, 1.2f, 6);
        into["JV-grassBag-2"] = name => Rustle(name, 1.2f, 7);
        for (int i = 1; i <= 4; i++)
        {
            // Declared inside the body, so each lambda keeps its own value: 360, 420, 480 and 540
            // Hz. The key is composed at once and may use i directly.
            float f = 300f + i * 60f;
            into["JV-trampoline" + i] = name => BoingClip(name, f);
        }
        into["JV-trampolineBounce"] = name => BoingClip(name, 260f);
        into["JV-cat-adult00toyBoxJumpIn"] = name => Thump(name, 140f);
        into["JV-cat-adult00toyBoxJumpOut"] = name => Thump(name, 180f);
        // The scratcher's clips keep the spelling the cats' code asks for.
        into["JV-cat-adult00toyScratcerJump2"] = name => Chirp(name, 400f, 900f);
        into["JV-cat-adult00toyScratcerJump2down"] = name => Chirp(name, 900f, 400f);
        // Hum needs nothing but the name, so the method itself serves as the factory.
        into["JV-massager-loop"] = Hum;
        into["JV-massager-on-off"] = name => Pop(name, 520f);
        // These strings double as the cases of Racoon. The two laughs have no case there and share
        // its default giggle.
        foreach (var reaction in new[] { "tongue1", "tongue2", "angry", "laugh1", "laugh2" })
        {
            var r = reaction;
            into["JV-racoon-" + reaction] = name => Racoon(name, r);
        }
        into["JV-map-racoon-sideTrashcan"] = name => Thump(name, 120f);
        into["JV-map-trashcan-click"] = name => Clank(name);
        into["JV-map-trashcan-click-laugh"] = name => Racoon(name, "laugh2");
    }

    /// <summary>
    /// Recipes take only what they use: species matters to the cries and the grumble alone. The
    /// fallback arm serves Whee, which for a child sweeps from 650 to 1560 Hz.
    /// </summary>
    private static AudioClip Make(string name, PetBehaviour.Species species, Voice voice, float pitch) => voice switch
    {
        Voice.Call => Call(name, species, pitch, 1),
        Voice.Chatter => Call(name, species, pitch * 1.1f, 3),
        Voice.Lap => Lap(name),
        Voice.Crunch => Rattle(name, 1f),
        Voice.Splash => SplashClip(name, 0.7f, 9),
        Voice.Snore => Snore(name, pitch),
        Voice.Yawn => Yawn(name, pitch),
        Voice.Grumble => Grumble(name, species, pitch),
        Voice.Boing => BoingClip(name, 320f * pitch),
        Voice.Jingle => Jingle(name, pitch, 1.6f),
        _ => Chirp(name, 500f * pitch, 1200f * pitch),
    };

    /// <summary>A bark, a meow or a squeak, <paramref name="times"/> times: the species' own voice.</summary>
    private static AudioClip Call(string name, PetBehaviour.Species species, float pitch, int times)
    {
        // Cries start 0.22 s apart and the extra 0.25 s lets the last one finish: one cry gives
        // 0.47 s, three give 0.91 s.
        var b = new SoundBuffer(0.25f + times * 0.22f, Rate);
        for (int i = 0; i < times; i++)
        {
            // Every second cry is 6 % higher, so repeats don't sound mechanical: an adult's
            // chatter runs at 1.1, 1.166 and 1.1.
            float at = i * 0.22f, k = pitch * (1f + 0.06f * (i % 2));
            switch (species)
            {
                case PetBehaviour.Species.dog:
                    b.Add(new Tone(Waveform.Saw, 420f * k, 0.09f, 0.4f) { EndFrequency = 260f * k, Envelope = new Envelope(0.004f, 0.05f, 0.4f, 0.04f) }, at);
                    // A short burst of noise gives the bark its attack; the seed moves with i so
                    // that repeated barks differ.
                    b.Add(new Tone(Waveform.Noise, Rate, 0.03f, 0.12f) { Envelope = Envelope.Hit, Seed = 3 + i }, at);
                    break;
                case PetBehaviour.Species.cat:
                    b.Add(new Tone(Waveform.Triangle, 600f * k, 0.12f, 0.4f) { EndFrequency = 820f * k, Envelope = new Envelope(0.03f, 0.05f, 0.8f, 0.03f) }, at);
                    // Starts at the 820 Hz where the first tone ends and 0.01 s before that tone's
                    // 0.12 s are over, so the rise and the fall join into one meow.
                    b.Add(new Tone(Waveform.Triangle, 820f * k, 0.14f, 0.35f) { EndFrequency = 520f * k, Envelope = new Envelope(0.01f, 0.08f, 0.6f, 0.06f) }, at + 0.11f);
                    break;
                default:
                    b.Add(new Tone(Waveform.Sine, 1300f * k, 0.07f, 0.35f) { EndFrequency = 1800f * k, Envelope = new Envelope(0.005f, 0.04f, 0.5f, 0.03f) }, at);
                    break;
            }
        }
        // The dog's saw wave is rich in overtones and gets the lower cutoff. The level is set
        // after the filter, because filtering changes it.
        return b.LowPass(species == PetBehaviour.Species.dog ? 2600f : 5000f).Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Footstep(string name, int variant)
    {
        var b = new SoundBuffer(0.12f, Rate);
        b.Add(new Tone(Waveform.Sine, 150f + variant * 18f, 0.04f, 0.5f) { EndFrequency = 80f, Envelope = Envelope.Hit });
        // The noise has its own buffer so that the low-pass dulls it alone and leaves the sine
        // thud untouched. The variant shifts both the thud's pitch, 168 to 222 Hz, and the noise
        // seed.
        var pat = new SoundBuffer(0.12f, Rate).Add(new Tone(Waveform.Noise, Rate, 0.03f, 0.25f) { Envelope = Envelope.Hit, Seed = 11 + variant });
        b.Add(pat.LowPass(1800f));
        return b.Normalize(0.45f).ToClip(name);
    }

    /// <summary>A rising sparkle of bells: the pet has grown.</summary>
    private static AudioClip Growup(string name, PetBehaviour.Species species)
    {
        var b = new SoundBuffer(1.2f, Rate);
        float root = species switch { PetBehaviour.Species.dog => 523f, PetBehaviour.Species.cat => 587f, _ => 659f };
        // Ratios to the root: a major chord carried on into the next octave. For a dog the last
        // note is 523 × 2.5, about 1308 Hz.
        float[] steps = [1f, 1.25f, 1.5f, 2f, 2.5f];
        for (int i = 0; i < steps.Length; i++)
            b.Add(new Tone(Waveform.Sine, root * steps[i], 0.25f, 0.3f) { Envelope = new Envelope(0.002f, 0.25f, 0f, 0.1f) }, i * 0.09f);
        // High-passed in a buffer of its own; filtering the mix at 5000 Hz would strip out the
        // bells.
        b.Add(new SoundBuffer(1.2f, Rate).Add(new Tone(Waveform.Noise, Rate, 0.6f, 0.08f) { Envelope = Envelope.Soft, Seed = 21 }).HighPass(5000f), 0.1f);
        return b.Normalize(0.7f).ToClip(name);
    }

    private static AudioClip Pop(string name, float f)
    {
        var b = new SoundBuffer(0.2f, Rate);
        // Sweeps up through f rather than starting on it: 880 gives 528 to 1408 Hz.
        b.Add(new Tone(Waveform.Sine, f * 0.6f, 0.06f, 0.6f) { EndFrequency = f * 1.6f, Envelope = Envelope.Hit });
        return b.Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Chirp(string name, float from, float to)
    {
        var b = new SoundBuffer(0.3f, Rate);
        // The order of the arguments decides the direction, so swapping them turns an appearing
        // sound into a disappearing one.
        b.Add(new Tone(Waveform.Triangle, from, 0.2f, 0.5f) { EndFrequency = to, Envelope = new Envelope(0.01f, 0.1f, 0.5f, 0.06f) });
        return b.LowPass(5000f).Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Squeak(string name, float f)
    {
        var b = new SoundBuffer(0.25f, Rate);
        b.Add(new Tone(Waveform.Square, f, 0.12f, 0.3f) { EndFrequency = f * 1.5f, Duty = 0.3f, Envelope = new Envelope(0.005f, 0.06f, 0.5f, 0.04f) });
        return b.LowPass(4000f).Normalize(0.5f).ToClip(name);
    }

    /// <summary>Filtered noise rising and falling: water running or pouring.</summary>
    private static AudioClip Pour(string name, float seconds, float cutoff)
    {
        var b = new SoundBuffer(seconds, Rate);
        // Ends 0.2 s before the buffer does, to leave room for the fade. The length must therefore
        // stay above 0.2 s; the shortest in use is 0.7 s.
        b.Add(new Tone(Waveform.Noise, Rate, seconds - 0.2f, 0.35f) { Envelope = new Envelope(0.1f, 0.2f, 0.8f, 0.15f), Seed = 31 });
        // Eight drops a second, rounded down: 0.7 s gives 5. The remainders scatter the pitches
        // but repeat exactly on each run: the first drops start at 700, 837, 974, 1111 and 748 Hz.
        for (int i = 0; i < (int)(seconds * 8); i++)
            b.Add(new Tone(Waveform.Sine, 700f + (i * 137 % 500), 0.04f, 0.12f) { EndFrequency = 1400f + (i * 89 % 600), Envelope = Envelope.Hit }, i / 8f);
        return b.LowPass(cutoff).HighPass(200f).Normalize(0.45f).ToClip(name);
    }

    private static AudioClip Rattle(string name, float seconds)
    {
        var b = new SoundBuffer(seconds, Rate);
        // Fourteen grains a second, rounded down, so 0.6 s gives 8. The added 0, 10 or 20 ms
        // breaks the even beat, and a seed per grain keeps the grains from sounding identical.
        for (int i = 0; i < (int)(seconds * 14); i++)
            b.Add(new Tone(Waveform.Noise, Rate, 0.02f, 0.4f) { Envelope = Envelope.Hit, Seed = 41 + i }, i / 14f + (i % 3) * 0.01f);
        return b.LowPass(3500f).HighPass(300f).Normalize(0.5f).ToClip(name);
    }

    private static AudioClip Lap(string name)
    {
        var b = new SoundBuffer(1.2f, Rate);
        for (int i = 0; i < 4; i++)
        {
            b.Add(new Tone(Waveform.Sine, 300f, 0.06f, 0.4f) { EndFrequency = 900f, Envelope = Envelope.Hit }, i * 0.3f);
            // The splash of noise follows the tongue's rising tone by 20 ms in each of the four
            // laps.
            b.Add(new Tone(Waveform.Noise, Rate, 0.04f, 0.12f) { Envelope = Envelope.Hit, Seed = 51 + i }, i * 0.3f + 0.02f);
        }
        return b.LowPass(3000f).Normalize(0.5f).ToClip(name);
    }

    private static AudioClip SplashClip(string name, float seconds, int seed)
    {
        var b = new SoundBuffer(seconds, Rate);
        // Length and decay scale with the clip: 0.7 s gives 0.35 s of noise with a 0.21 s decay.
        // The seed is what sets apart splashes of similar length.
        b.Add(new Tone(Waveform.Noise, Rate, seconds * 0.5f, 0.5f) { Envelope = new Envelope(0.005f, seconds * 0.3f, 0.2f, 0.1f), Seed = seed });
        // Five drops, each higher than the last, spread over the clip by sevenths so that the
        // final one still has time to sound: in a 0.7 s clip it starts at 0.43 s.
        for (int i = 0; i < 5; i++)
            b.Add(new Tone(Waveform.Sine, 500f + i * 170f, 0.05f, 0.15f) { EndFrequency = 1200f + i * 200f, Envelope = Envelope.Hit }, 0.03f + i * seconds / 7f);
        return b.LowPass(4000f).HighPass(150f).Normalize(0.5f).ToClip(name);
    }

    private static AudioClip Bubbles(string name)
    {
        var b = new SoundBuffer(0.8f, Rate);
        // The remainders jumble the pitches in a repeatable way, starting 400, 573, 746, 919 and
        // 492 Hz. The last bubble starts at 0.56 s, well inside the 0.8 s buffer.
        for (int i = 0; i < 8; i++)
            b.Add(new Tone(Waveform.Sine, 400f + (i * 173 % 600), 0.05f, 0.3f) { EndFrequency = 1100f + (i * 211 % 700), Envelope = Envelope.Hit }, i * 0.08f);
        return b.Normalize(0.5f).ToClip(name);
    }

    /// <summary>A soft, slow breath in and a little whistle out.</summary>
    private static AudioClip Snore(string name, float pitch)
    {
        var b = new SoundBuffer(3f, Rate);
        // The breath is filtered apart, since a 500 Hz low-pass over the mix would muffle the
        // whistle added next. The whistle waits until 1.7 s, after the 1.1 s breath, and the quiet
        // rest of the 3 s spaces out repeated snores.
        b.Add(new SoundBuffer(3f, Rate).Add(new Tone(Waveform.Noise, Rate, 1.1f, 0.25f) { Envelope = new Envelope(0.5f, 0.3f, 0.6f, 0.3f), Seed = 61 }).LowPass(500f));
        b.Add(new Tone(Waveform.Sine, 700f * pitch, 0.5f, 0.12f) { EndFrequency = 500f * pitch, Envelope = Envelope.Soft }, 1.7f);
        return b.Normalize(0.35f).ToClip(name);
    }

    private static AudioClip Yawn(string name, float pitch)
    {
        var b = new SoundBuffer(1f, Rate);
        b.Add(new Tone(Waveform.Triangle, 300f * pitch, 0.6f, 0.4f) { EndFrequency = 520f * pitch, Envelope = new Envelope(0.15f, 0.2f, 0.6f, 0.2f) });
        return b.LowPass(2500f).Normalize(0.45f).ToClip(name);
    }

    private static AudioClip Grumble(string name, PetBehaviour.Species species, float pitch)
    {
        var b = new SoundBuffer(0.6f, Rate);
        float f = species == PetBehaviour.Species.dog ? 200f : 320f;
        // Sinks to 80 % of its starting pitch: a child dog falls from 260 to 208 Hz.
        b.Add(new Tone(Waveform.Saw, f * pitch, 0.35f, 0.3f) { EndFrequency = f * 0.8f * pitch, Envelope = new Envelope(0.03f, 0.1f, 0.7f, 0.1f) });
        return b.LowPass(1500f).Normalize(0.4f).ToClip(name);
    }

    private static AudioClip BoingClip(string name, float f)
    {
        var b = new SoundBuffer(0.5f, Rate);
        b.Add(new Tone(Waveform.Sine, f * 0.7f, 0.35f, 0.5f) { EndFrequency = f * 1.8f, Envelope = new Envelope(0.002f, 0.2f, 0.3f, 0.1f) });
        // A fainter, shorter tone that starts an octave above the main one and 20 ms later, adding
        // a springy edge. With f at 260 the two start at 182 and 364 Hz.
        b.Add(new Tone(Waveform.Sine, f * 1.4f, 0.2f, 0.15f) { EndFrequency = f * 2.4f, Envelope = Envelope.Hit }, 0.02f);
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Jingle(string name, float pitch, float seconds)
    {
        var b = new SoundBuffer(seconds, Rate);
        float[] notes = [523f, 659f, 784f, 1047f, 784f, 1047f];
        // Dividing by one more than the number of notes leaves room for the last to ring. In 1.6 s
        // the notes are about 0.23 s apart and the sixth starts near 1.14 s; a longer clip plays
        // the same tune more slowly.
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone(Waveform.Sine, notes[i] * pitch, 0.18f, 0.3f) { Envelope = new Envelope(0.002f, 0.18f, 0f, 0.08f) }, i * seconds / (notes.Length + 1));
        return b.Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Rustle(string name, float seconds, int seed)
    {
        var b = new SoundBuffer(seconds, Rate);
        // Six overlapping-free bursts a second, rounded down: 0.5 s gives 3 and 1.2 s gives 7.
        // Multiplying the seed by ten keeps the seeds of different clips from meeting as long as a
        // clip has at most ten bursts.
        for (int i = 0; i < (int)(seconds * 6); i++)
            b.Add(new Tone(Waveform.Noise, Rate, 0.09f, 0.35f) { Envelope = new Envelope(0.02f, 0.05f, 0.3f, 0.04f), Seed = seed * 10 + i }, i / 6f);
        return b.HighPass(1500f).LowPass(7000f).Normalize(0.4f).ToClip(name);
    }

    private static AudioClip Thump(string name, float f)
    {
        var b = new SoundBuffer(0.35f, Rate);
        b.Add(new Tone(Waveform.Sine, f, 0.12f, 0.6f) { EndFrequency = f * 0.5f, Envelope = Envelope.Hit });
        // Low-passed on its own, so the noise adds a dull knock while the falling sine keeps its
        // full sound.
        b.Add(new SoundBuffer(0.35f, Rate).Add(new Tone(Waveform.Noise, Rate, 0.05f, 0.2f) { Envelope = Envelope.Hit, Seed = 71 }).LowPass(1200f));
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Hum(string name)
    {
        // A soft swell in and out, so the loop joins without a click.
        var b = new SoundBuffer(1f, Rate);
        // Both tones share start and length so that they swell together, and they end by 0.77 s to
        // leave the 1 s buffer a quiet tail.
        b.Add(new Tone(Waveform.Triangle, 110f, 0.75f, 0.3f) { Envelope = Envelope.Soft }, 0.02f);
        b.Add(new Tone(Waveform.Sine, 220f, 0.75f, 0.15f) { Envelope = Envelope.Soft }, 0.02f);
        return b.LowPass(900f).Normalize(0.35f).ToClip(name);
    }

    private static AudioClip Clank(string name)
    {
        var b = new SoundBuffer(0.4f, Rate);
        b.Add(new Tone(Waveform.Square, 700f, 0.08f, 0.25f) { EndFrequency = 650f, Duty = 0.2f, Envelope = Envelope.Hit });
        // The plain tone at twice the square wave's starting pitch outlasts the 0.08 s strike and
        // gives the metal its ring.
        b.Add(new Tone(Waveform.Sine, 1400f, 0.2f, 0.2f) { Envelope = new Envelope(0.001f, 0.2f, 0f, 0.08f) });
        return b.LowPass(5000f).Normalize(0.5f).ToClip(name);
    }

    /// <summary>The racoon's cheeky voice: a raspberry, a grumble or giggles.</summary>
    private static AudioClip Racoon(string name, string reaction)
    {
        var b = new SoundBuffer(0.9f, Rate);
        switch (reaction)
        {
            case "angry":
                b.Add(new Tone(Waveform.Saw, 260f, 0.4f, 0.35f) { EndFrequency = 200f, Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.1f) });
                break;
            case "tongue1" or "tongue2":
                // The 900 Hz filter applies to this noise only; the square buzz below it meets
                // just the final 3000 Hz one.
                b.Add(new SoundBuffer(0.9f, Rate).Add(new Tone(Waveform.Noise, Rate, 0.45f, 0.3f) { Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.1f), Seed = reaction.Length }).LowPass(900f));
                b.Add(new Tone(Waveform.Square, 90f, 0.45f, 0.2f) { Duty = 0.4f, Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.1f) });
                break;
            default:
                // Four giggles 0.14 s apart start at 700, 740, 780 and 820 Hz and all fall to 520,
                // so each drop is wider than the one before. Any reaction without a case of its
                // own lands here.
                for (int i = 0; i < 4; i++)
                    b.Add(new Tone(Waveform.Triangle, 700f + i * 40f, 0.08f, 0.35f) { EndFrequency = 520f, Envelope = new Envelope(0.005f, 0.05f, 0.4f, 0.03f) }, i * 0.14f);
                break;
        }
        return b.LowPass(3000f).Normalize(0.5f).ToClip(name);
    }
}
