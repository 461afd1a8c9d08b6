using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.Pets;

/// <summary>What sets a breed apart: its colours and markings on its species' one body.</summary>
public enum Marking
{
    None,
    Spots,
    Tabby,
    Patches,
    Points,
    Saddle,
    Fluff,
    Curls,
    Rainbow,
    Galaxy,
    Glitter,
}

/// <summary>
/// One breed's palette: fur, the second colour of its markings, the pale belly and muzzle, the inner ear and the
/// nose. Dark fur gets a lighter rim so the outline still reads; white fur shades toward cool lilac.
/// </summary>
public sealed record PetLook(PetBehaviour.Breed Breed, PetBehaviour.Species Species, Color Fur, Color Mark, Color Belly, Color Ear, Color Nose, Marking Marking)
{
    /// <summary>True for fur so dark that it needs a lighter rim inside the outline.</summary>
    public bool Dark => (Fur.R + Fur.G + Fur.B) / 3f < 0.3f;

    /// <summary>True for fur so pale that its shading goes toward lilac instead of toward the outline.</summary>
    public bool Pale => (Fur.R + Fur.G + Fur.B) / 3f > 0.9f;

    /// <summary>The fur's shadow tone: toward the outline, or cool lilac for pale fur, or a plum lift for dark fur.</summary>
    public Color Shade => Pale ? Color.Lerp(Fur, Color.FromBytes(196, 186, 236), 0.55f) : Dark ? Color.Lerp(Fur, Palette.Outline, 0.3f) : Palette.Deep(Fur, 0.22f);

    /// <summary>The top-lit tone of the fur.</summary>
    public Color Lit => Dark ? Color.Lerp(Fur, Color.FromBytes(150, 140, 190), 0.35f) : Palette.Light(Fur, 0.35f);

    /// <summary>The rim inside the outline of dark fur.</summary>
    public Color Rim => Color.Lerp(Fur, Color.FromBytes(170, 160, 215), 0.6f);

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    private static readonly Color Cream = C(255, 244, 226);
    private static readonly Color Pinky = C(255, 170, 190);
    private static readonly Color Cocoa = C(110, 64, 70);

    public static IReadOnlyList<PetLook> All { get; } =
    [
        new(PetBehaviour.Breed.retriever, PetBehaviour.Species.dog, C(250, 196, 110), C(232, 160, 80), Cream, C(224, 150, 82), Cocoa, Marking.None),
        new(PetBehaviour.Breed.dalmatian, PetBehaviour.Species.dog, C(252, 252, 255), C(70, 62, 84), C(255, 255, 255), C(70, 62, 84), C(70, 50, 66), Marking.Spots),
        new(PetBehaviour.Breed.bernese, PetBehaviour.Species.dog, C(54, 48, 66), C(214, 130, 66), C(255, 248, 240), C(48, 42, 60), C(40, 30, 40), Marking.Saddle),
        new(PetBehaviour.Breed.pomeranian, PetBehaviour.Species.dog, C(255, 160, 72), C(255, 206, 140), C(255, 230, 190), C(240, 130, 60), Cocoa, Marking.Fluff),
        new(PetBehaviour.Breed.cockapoo, PetBehaviour.Species.dog, C(236, 190, 150), C(214, 160, 120), C(255, 236, 214), C(206, 150, 112), Cocoa, Marking.Curls),
        new(PetBehaviour.Breed.rainbowCorgi, PetBehaviour.Species.dog, C(255, 182, 96), C(255, 120, 170), Cream, C(255, 140, 120), Cocoa, Marking.Rainbow),
        new(PetBehaviour.Breed.orangeCat, PetBehaviour.Species.cat, C(255, 168, 76), C(232, 120, 48), C(255, 236, 206), Pinky, C(255, 130, 150), Marking.Tabby),
        new(PetBehaviour.Breed.calicoCat, PetBehaviour.Species.cat, C(255, 250, 244), C(250, 150, 70), C(255, 255, 255), Pinky, C(255, 130, 150), Marking.Patches),
        new(PetBehaviour.Breed.blackCat, PetBehaviour.Species.cat, C(58, 52, 74), C(90, 82, 110), C(92, 84, 116), C(200, 130, 170), C(220, 120, 160), Marking.None),
        new(PetBehaviour.Breed.whiteCat, PetBehaviour.Species.cat, C(252, 252, 255), C(226, 222, 246), C(255, 255, 255), Pinky, C(255, 140, 160), Marking.None),
        new(PetBehaviour.Breed.siameseCat, PetBehaviour.Species.cat, C(250, 232, 204), C(120, 84, 74), C(255, 246, 232), C(120, 84, 74), C(110, 70, 70), Marking.Points),
        new(PetBehaviour.Breed.galaxyCat, PetBehaviour.Species.cat, C(92, 78, 190), C(60, 200, 240), C(170, 140, 255), C(255, 140, 220), C(255, 140, 200), Marking.Galaxy),
        new(PetBehaviour.Breed.greyBunny, PetBehaviour.Species.bunny, C(196, 196, 214), C(168, 166, 190), C(250, 248, 255), Pinky, C(255, 130, 160), Marking.None),
        new(PetBehaviour.Breed.blackBunny, PetBehaviour.Species.bunny, C(62, 56, 78), C(90, 82, 110), C(96, 88, 120), C(200, 130, 170), C(230, 120, 160), Marking.None),
        new(PetBehaviour.Breed.whiteBunny, PetBehaviour.Species.bunny, C(252, 252, 255), C(236, 232, 250), C(255, 255, 255), Pinky, C(255, 130, 160), Marking.None),
        new(PetBehaviour.Breed.pinkBunny, PetBehaviour.Species.bunny, C(255, 190, 214), C(255, 160, 196), C(255, 236, 244), C(255, 130, 170), C(240, 90, 140), Marking.None),
        new(PetBehaviour.Breed.purpleBunny, PetBehaviour.Species.bunny, C(198, 164, 250), C(176, 136, 240), C(240, 230, 255), C(255, 160, 210), C(230, 100, 170), Marking.Patches),
        new(PetBehaviour.Breed.glitterBunny, PetBehaviour.Species.bunny, C(190, 236, 246), C(255, 170, 230), C(250, 250, 255), C(255, 180, 230), C(255, 110, 180), Marking.Glitter),
    ];

    public static PetLook Of(PetBehaviour.Breed breed) => All[Index(breed)];

    public static IEnumerable<PetLook> OfSpecies(PetBehaviour.Species species) => All.Where(l => l.Species == species);

    public static PetBehaviour.Species SpeciesOf(PetBehaviour.Breed breed) => Of(breed).Species;

    private static int Index(PetBehaviour.Breed breed)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Breed == breed) return i;
        throw new ArgumentOutOfRangeException(nameof(breed), breed, "Every breed has a look; add it to PetLook.All.");
    }
}
