/*
 * Turns the keyboard into a sound board. Build sets up a camera with the listener and one object
 * per source, synthesises the clips once through Sounds, and hands sources and clips to a Gallery
 * component. From then on Gallery runs alone: Update polls the keys, calls Press once for each new
 * press, and moves the bee while it sounds. Barks and the wiggle share the Pet source, so settings
 * made for one stay for the other. Build must fill the Gallery's fields before its first Update.
 */
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// Plays each kind of sound the game makes, one key each: a music loop, footsteps, overlapping one-shots,
/// random variants of a family, an animation sound that is not restarted while playing, a spatial pop and a
/// spatial loop that roams from side to side. Every clip is synthesised here.
/// </summary>
public static class AudioGalleryScene
{
    /// <summary>
    /// Shown in the window title and the log. Keep it in step with Keys and the cases in Press by
    /// hand, as nothing links them.
    /// </summary>
    public const string Help = "1 music  2 step  3 coin  4 bark  5 pop  6 bee  7 wiggle  M mute music  S seek  Space pause all";

    /// <summary>A soft sky blue.</summary>
    public static readonly Color Background = Color.FromBytes(186, 226, 255);

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        var camera = new GameObject("Main Camera");
        // Pops appear at z 0 with x from -10 to 10, so they lie 10 to about 14.1 units from this
        // point.
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<AudioListener>();

        var root = new GameObject("AudioGallery");
        var gallery = root.AddComponent<Gallery>();
        // Only the two loops get their clip here, because they start with Play; Effects and Pop
        // are handed a clip with each one-shot.
        gallery.Music = NewSource("Music", root, loop: true);
        gallery.Music.Clip = Sounds.Music();
        gallery.Effects = NewSource("Effects", root, loop: false);
        gallery.Pet = NewSource("Pet", root, loop: false);
        gallery.Pop = NewSource("Balloon", root, loop: false);
        gallery.Pop.SpatialBlend = 1f;
        gallery.Pop.RolloffMode = AudioRolloffMode.Custom;
        gallery.Pop.MaxDistance = 27.64f;
        // Full volume up to x = 0.1, then a straight fall to silence at x = 0.5; x = 0.3 gives
        // 0.5. The clamp keeps the line from passing 1 or going negative.
        gallery.Pop.CustomRolloffCurve = x => Math.Clamp(1.25f - 2.5f * x, 0f, 1f);
        gallery.Bee = NewSource("Bee", root, loop: true);
        gallery.Bee.Clip = Sounds.Buzz();
        gallery.Bee.SpatialBlend = 1f;
        gallery.Bee.RolloffMode = AudioRolloffMode.Linear;
        gallery.Bee.MaxDistance = 30f;
        // Range takes a start and a count, so this makes variants 1 to 4; the barks and pops get 1
        // to 3.
        gallery.Steps = [.. Enumerable.Range(1, 4).Select(Sounds.Footstep)];
        gallery.Barks = [.. Enumerable.Range(1, 3).Select(Sounds.Bark)];
        gallery.Coin = Sounds.Coin();
        gallery.Pops = [.. Enumerable.Range(1, 3).Select(Sounds.BalloonPop)];
        gallery.Wiggle = Sounds.Wiggle();
    }

    /// <summary>
    /// Each source sits on its own child object, so moving the pop or the bee leaves the others
    /// where they are.
    /// </summary>
    private static AudioSource NewSource(string name, GameObject parent, bool loop)
    {
        var source = new GameObject(name, parent.Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        return source;
    }

    /// <summary>Reads the keys and plays. Keys are raylib key codes, which are ASCII for digits, letters and space.</summary>
    private sealed class Gallery : Component
    {
        /// <summary>
        /// A position here is also the position in _wasDown, and each key needs its own case in
        /// Press.
        /// </summary>
        private static readonly int[] Keys = ['1', '2', '3', '4', '5', '6', '7', 'M', 'S', ' '];

        /// <summary>
        /// Key states of the previous frame, needed because IsKeyDown stays true for as long as a
        /// key is held.
        /// </summary>
        private readonly bool[] _wasDown = new bool[Keys.Length];
        /// <summary>
        /// Seconds of flight. It advances only while the bee plays, so a restarted bee carries on
        /// from where it stopped.
        /// </summary>
        private float _beeClock;

        public AudioSource Music = null!;
        public AudioSource Effects = null!;
        public AudioSource Pet = null!;
        public AudioSource Pop = null!;
        public AudioSource Bee = null!;
        /// <summary>
        /// Press picks a random index from each of these arrays, so none may be empty once the keys
        /// are read.
        /// </summary>
        public AudioClip[] Steps = [];
        public AudioClip[] Barks = [];
        public AudioClip[] Pops = [];
        public AudioClip Coin = null!;
        public AudioClip Wiggle = null!;

        protected override void Start()
        {
            Host.Window.Title = "Audio gallery: " + Help;
            Korvalind.Engine.Core.Debug.Log("Audio gallery keys: " + Help);
        }

        protected override void Update()
        {
            var input = Host.Platform.Input;
            for (int i = 0; i < Keys.Length; i++)
            {
                bool down = input.IsKeyDown(Keys[i]);
                // Fires on the first frame of a press only: a key held for three frames plays
                // once. The stored state must be updated after this test, or no press would ever
                // be seen.
                if (down && !_wasDown[i]) Press(Keys[i]);
                _wasDown[i] = down;
            }
            if (Bee.IsPlaying)
            {
                _beeClock += Time.UnscaledDeltaTime;
                // Swings x between -12 and 12 about every 7 seconds and z between -2 and 6 about
                // every 12.6. That keeps the bee 8 to 20 units from the camera, inside its
                // MaxDistance of 30.
                Bee.Transform.Position = new Vector3(12f * MathF.Sin(_beeClock * 0.9f), 0, 2f + 4f * MathF.Cos(_beeClock * 0.5f));
            }
        }

        private void Press(int key)
        {
            var random = GameRandom.Shared;
            switch (key)
            {
                case '1':
                    // Paused music counts as running, so the key stops it instead of starting it
                    // again.
                    if (Music.IsPlaying || Music.IsPaused) Music.Stop();
                    else Music.Play();
                    break;
                case '2':
                    // The integer Range has to leave out its upper end, or the index could run
                    // past the array.
                    Effects.PlayOneShot(Steps[random.Range(0, Steps.Length)], 0.8f);
                    break;
                case '3':
                    Effects.PlayOneShot(Coin);
                    break;
                case '4':
                    // The pitch belongs to the source, not to the one-shot, so a wiggle started
                    // later plays at it too.
                    Pet.Pitch = random.Range(0.9f, 1.2f);
                    Pet.PlayOneShot(Barks[random.Range(0, Barks.Length)]);
                    break;
                case '5':
                    Pop.Transform.Position = new Vector3(random.Range(-10f, 10f), 0, 0);
                    Pop.Volume = random.Range(0.65f, 1f);
                    Pop.Pitch = random.Range(0.6f, 1.7f);
                    Pop.PlayOneShot(Pops[random.Range(0, Pops.Length)]);
                    break;
                case '6':
                    if (Bee.IsPlaying) Bee.Stop();
                    else Bee.Play();
                    break;
                case '7':
                    // Like an animation's own sound: started once, left alone while it plays.
                    if (!(Pet.Clip == Wiggle && Pet.IsPlaying))
                    {
                        Pet.Clip = Wiggle;
                        Pet.Play();
                    }
                    break;
                case 'M':
                    Music.Mute = !Music.Mute;
                    break;
                case 'S':
                    // Jumps to the middle of the clip wherever playback stands, so pressing again
                    // returns to the same point.
                    if (Music.Clip is not null) Music.Time = Music.Clip.Length / 2f;
                    break;
                case ' ':
                    // A static switch, so it acts on all the sources at once, unlike the music's
                    // own mute.
                    AudioListener.Pause = !AudioListener.Pause;
                    break;
            }
        }
    }

    /// <summary>The gallery's clips, each built by the synthesis toolkit from a few notes.</summary>
    private static class Sounds
    {
        public static AudioClip Music()
        {
            var lead = new Instrument(Waveform.Triangle, Envelope.Pluck, 0.35f);
            var bass = new Instrument(Waveform.Square, new Envelope(0.005f, 0.12f, 0.4f, 0.05f), 0.18f) { Duty = 0.3f };
            var kick = new Instrument(Waveform.Sine, Envelope.Hit, 0.6f) { HitFrequency = 150f, Sweep = -24f };
            var hat = new Instrument(Waveform.Noise, new Envelope(0.001f, 0.03f, 0f, 0.01f), 0.12f) { HitFrequency = 44100f, Seed = 3 };
            // Lead and bass have 32 steps each, kick and hat 16. Adding or dropping one symbol
            // shifts the rest of that line against the others.
            var loop = new StepSequencer(112f)
                .Track(lead, "C5 . E5 G5 . E5 A5 . G5 . E5 . D5 . C5 .  F5 . A5 C6 . A5 G5 . E5 . D5 . E5 - . .")
                .Track(bass, "C3 - . C3 . . G2 - A2 - . A2 . . G2 -  F2 - . F2 . . C3 - G2 - . G2 . . G2 -")
                .Track(kick, "x . . . x . . . x . . . x . . .")
                .Track(hat, ". . x . . . x . . . x . . . x x")
                .Render();
            // Normalising follows the filter, because filtering changes the peak that is being
            // scaled.
            return loop.HighPass(30f).Normalize(0.7f).ToClip("gallery-music");
        }

        /// <summary>
        /// A higher variant sounds brighter: variant 1 has noise at 2900 and a thump from 122 down
        /// to 60, variant 4 has 4400 and 158.
        /// </summary>
        public static AudioClip Footstep(int variant)
        {
            var b = new SoundBuffer(0.12f);
            b.Add(new Tone(Waveform.Noise, 2400f + 500f * variant, 0.03f, 0.8f) { Envelope = Envelope.Hit, Seed = variant });
            b.Add(new Tone(Waveform.Sine, 110f + 12f * variant, 0.04f, 0.5f) { EndFrequency = 60f, Envelope = Envelope.Hit });
            return b.LowPass(1800f).Normalize(0.7f).ToClip($"gallery-footsteps-{variant:00}");
        }

        public static AudioClip Coin()
        {
            var b = new SoundBuffer(0.35f);
            var blip = new Tone(Waveform.Square, Note.Frequency("B5"), 0.07f, 0.3f) { Envelope = Envelope.Pluck, Duty = 0.25f };
            // The second note starts as the first one's 0.07 s ends and is over at 0.27 s, within
            // the 0.35 s buffer. The with expression copies the tone, keeping its envelope and
            // duty.
            b.Add(blip).Add(blip with { Frequency = Note.Frequency("E6"), Duration = 0.2f }, at: 0.07f);
            return b.LowPass(6000f).ToClip("gallery-coin");
        }

        public static AudioClip Bark(int variant)
        {
            var b = new SoundBuffer(0.3f);
            // The growl falls to 55% of its start: 580 to 319 for variant 1, 700 to 385 for
            // variant 3.
            float start = 520f + 60f * variant;
            b.Add(new Tone(Waveform.Saw, start, 0.12f, 0.5f) { EndFrequency = start * 0.55f, Envelope = new Envelope(0.01f, 0.08f, 0.5f, 0.06f) });
            b.Add(new Tone(Waveform.Noise, 6000f, 0.05f, 0.15f) { Envelope = Envelope.Hit, Seed = 10 + variant });
            return b.LowPass(2200f).Normalize(0.8f).ToClip($"gallery-bark-{variant}");
        }

        public static AudioClip BalloonPop(int variant)
        {
            var b = new SoundBuffer(0.25f);
            // The seed gives each variant its own noise, 21 to 23 here, apart from the barks' 11
            // to 13.
            b.Add(new Tone(Waveform.Noise, 44100f, 0.02f, 1f) { Envelope = new Envelope(0.0005f, 0.06f, 0f, 0.03f), Seed = 20 + variant });
            b.Add(new Tone(Waveform.Sine, 900f + 150f * variant, 0.05f, 0.4f) { EndFrequency = 300f, Envelope = Envelope.Hit });
            return b.HighPass(200f).Normalize(0.9f).ToClip($"gallery-balloon-pop-0{variant}");
        }

        public static AudioClip Wiggle()
        {
            var b = new SoundBuffer(0.9f);
            for (int i = 0; i < 4; i++)
            {
                float f = Note.Frequency(i % 2 == 0 ? "G5" : "C6");
                // Chirps start at 0, 0.2, 0.4 and 0.6 s and last 0.15 s, leaving short gaps; the
                // last ends at 0.75 s.
                b.Add(new Tone(Waveform.Sine, f, 0.15f, 0.4f) { EndFrequency = f * 1.2f, Envelope = Envelope.Soft }, at: i * 0.2f);
            }
            return b.ToClip("gallery-wiggle");
        }

        public static AudioClip Buzz()
        {
            // Both tones make whole cycles in 0.4 s (64 and 65), so the loop point falls between cycles.
            var b = new SoundBuffer(0.4f, looping: true);
            // A new pitch must be a multiple of 2.5 Hz to fit whole cycles into 0.4 s. The two
            // tones lie 2.5 Hz apart, so their beat also completes once per loop.
            b.Add(new Tone(Waveform.Saw, 160f, 0.4f, 0.25f) { Envelope = new Envelope(0f, 0f, 1f, 0f) });
            b.Add(new Tone(Waveform.Square, 162.5f, 0.4f, 0.1f) { Envelope = new Envelope(0f, 0f, 1f, 0f) });
            return b.LowPass(1400f).ToClip("gallery-bee");
        }
    }
}
