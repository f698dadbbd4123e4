/*
 * Turns a line of text into a list of phones by scanning it once from left to right. At each
 * position Read tries its rules in a fixed order (pauses, skipped characters, silent e, vowels,
 * consonant pairs, single consonants), and the first that fits consumes one or two letters. The
 * formants of the latest vowel are carried along, so that pauses and noisy consonants take their
 * colour from it. The table keys and letter tests are lower case, so the text must be too: a
 * capital vowel would come out as a stop.
 */
namespace Clockwork.Game.Content.Audio.Speech;

/// <summary>Reads a line's text into phones, with the common English letter pairs and a formant table per vowel.</summary>
internal static class PhoneReader
{
    /// <summary>
    /// Formants in Hz and length in seconds at a speaking rate of 1. The single-letter keys also
    /// serve Read as its test for what counts as a vowel, so adding one changes which final e's are
    /// silent.
    /// </summary>
    public static readonly Dictionary<string, (float F1, float F2, float F3, float Length)> Vowels = new()
    {
        ["a"] = (750, 1200, 2550, 0.10f), ["e"] = (550, 1800, 2550, 0.085f), ["i"] = (400, 2000, 2600, 0.075f),
        ["o"] = (600, 950, 2450, 0.095f), ["u"] = (560, 1250, 2450, 0.08f), ["y"] = (300, 2250, 2900, 0.07f),
        ["ee"] = (290, 2300, 3000, 0.12f), ["ea"] = (300, 2250, 2950, 0.12f), ["oo"] = (320, 900, 2250, 0.12f),
        ["ou"] = (700, 1100, 2450, 0.13f), ["ow"] = (700, 1100, 2450, 0.13f), ["ai"] = (600, 1900, 2600, 0.13f),
        ["ay"] = (600, 1950, 2600, 0.13f), ["er"] = (480, 1350, 1700, 0.11f), ["or"] = (550, 850, 2000, 0.12f),
        ["ar"] = (720, 1150, 1900, 0.12f), ["oa"] = (520, 900, 2400, 0.12f), ["ie"] = (650, 1700, 2600, 0.13f),
    };

    /// <summary>Noise centre of each fricative, Hz.</summary>
    public static readonly Dictionary<string, float> Fricatives = new()
    {
        ["s"] = 6500, ["c"] = 6500, ["z"] = 6000, ["f"] = 4500, ["v"] = 4000, ["h"] = 1600, ["x"] = 5500,
        ["sh"] = 3200, ["ch"] = 3400, ["th"] = 5000, ["j"] = 3200,
    };

    /// <summary>The text as phones: letter pairs first, a silent final e, doubled letters once, stress on each word's first vowel.</summary>
    public static List<Phone> Read(string text, Voice.Speaker speaker)
    {
        // Seeded from the speaker alone, so a line read again by the same speaker gets the same
        // lengths. Each vowel takes one draw, so inserting a vowel shifts the lengths of those
        // after it.
        var rng = new ContentRandom(speaker.Seed ^ 0xA5A5);
        var phones = new List<Phone>();
        // Divides lengths by the speaking rate: rate 2 halves them. The floor of 0.1 caps the
        // stretch at ten times and keeps a zero rate from dividing by zero.
        var pace = 1 / MathF.Max(speaker.Rate, 0.1f);
        // Neutral formants for whatever comes before the first vowel.
        var last = (F1: 500f, F2: 1500f, F3: 2500f);
        // True once the current word has had its first vowel, which is the one marked as stressed.
        var stressed = false;
        // The loop has no step of its own, so each branch must advance i or it would never end.
        for (var i = 0; i < text.Length;)
        {
            var letter = text[i];
            var pair = i + 1 < text.Length ? text.Substring(i, 2) : "";
            var wordEnd = i + 1 >= text.Length || !char.IsLetter(text[i + 1]);
            if (letter is ' ' or '-')
            {
                phones.Add(new Phone(PhoneKind.Pause, 0.035f * pace, last.F1, last.F2, last.F3));
                stressed = false;
                i++;
                continue;
            }
            if (letter is ',' or '.' or '!' or '?' or ':' or ';')
            {
                // A space after the mark adds its own pause: ", " gives 0.14 + 0.035 = 0.175 s at
                // pace 1.
                phones.Add(new Phone(PhoneKind.Pause, (letter == ',' ? 0.14f : 0.22f) * pace, last.F1, last.F2, last.F3));
                stressed = false;
                i++;
                continue;
            }
            // Digits and apostrophes make no phone and leave the stress flag alone, so "don't"
            // still counts as one word.
            if (!char.IsLetter(letter)) { i++; continue; }
            // a final e after a consonant is silent
            if (letter == 'e' && wordEnd && i > 0 && !Vowels.ContainsKey(text[i - 1].ToString())) { i++; continue; }
            if (pair.Length == 2 && Vowels.TryGetValue(pair, out var dv))
            {
                last = (dv.F1, dv.F2, dv.F3);
                // The first vowel of a word is a quarter longer: "ee" at pace 1 is 0.12 * 1.25 =
                // 0.15 s, then varied by up to 10% either way.
                phones.Add(new Phone(PhoneKind.Vowel, dv.Length * pace * (stressed ? 1 : 1.25f) * rng.Range(0.9f, 1.1f), dv.F1, dv.F2, dv.F3, Stressed: !stressed));
                stressed = true;
                i += 2;
                continue;
            }
            if (Vowels.TryGetValue(letter.ToString(), out var vowel))
            {
                last = (vowel.F1, vowel.F2, vowel.F3);
                phones.Add(new Phone(PhoneKind.Vowel, vowel.Length * pace * (stressed ? 1 : 1.3f) * rng.Range(0.85f, 1.15f), vowel.F1, vowel.F2, vowel.F3, Stressed: !stressed));
                stressed = true;
                i++;
                continue;
            }
            // Tested before single letters, or "sh" would be read as an s followed by an h.
            if (pair is "sh" or "ch" or "th")
            {
                phones.Add(new Phone(pair == "th" ? PhoneKind.VoicedFricative : PhoneKind.Fricative, 0.075f * pace, last.F1, last.F2, last.F3, Fricatives[pair]));
                i += 2;
                continue;
            }
            if (pair == "ng")
            {
                phones.Add(new Phone(PhoneKind.Nasal, 0.07f * pace, 300, 1900, 2500));
                i += 2;
                continue;
            }
            // a doubled consonant sounds once
            var length = i + 1 < text.Length && text[i + 1] == letter ? 2 : 1;
            // Consonants read the carried formants but never change them, so "ll" in "bullet" is
            // one phone and the vowel before it stays current.
            phones.Add(Consonant(letter, pace, last));
            i += length;
        }
        return phones;
    }

    /// <summary>
    /// Nasals, approximants and voiced stops have formants of their own; fricatives and unvoiced
    /// stops borrow the last vowel's and differ by noise centre. In "stop" the s gets the neutral
    /// formants with noise at 6500 Hz, and the p gets those of the o with noise at 1200. A c is a
    /// stop at 2400 Hz, and letters without an arm, such as k, end up the same way.
    /// </summary>
    private static Phone Consonant(char letter, float pace, (float F1, float F2, float F3) last) => letter switch
    {
        'm' => new Phone(PhoneKind.Nasal, 0.065f * pace, 280, 1100, 2300),
        'n' => new Phone(PhoneKind.Nasal, 0.06f * pace, 280, 1700, 2600),
        'l' => new Phone(PhoneKind.Approximant, 0.06f * pace, 360, 1100, 2800),
        'r' => new Phone(PhoneKind.Approximant, 0.06f * pace, 420, 1250, 1600),
        'w' => new Phone(PhoneKind.Approximant, 0.055f * pace, 300, 700, 2200),
        'y' => new Phone(PhoneKind.Approximant, 0.05f * pace, 280, 2200, 2950),
        'v' or 'z' => new Phone(PhoneKind.VoicedFricative, 0.065f * pace, last.F1, last.F2, last.F3, Fricatives[letter.ToString()]),
        's' or 'f' or 'h' or 'x' or 'c' or 'j' => new Phone(letter == 'c' ? PhoneKind.Stop : PhoneKind.Fricative, (letter == 'h' ? 0.05f : 0.08f) * pace,
            last.F1, last.F2, last.F3, letter == 'c' ? 2400 : Fricatives[letter.ToString()]),
        'b' or 'd' or 'g' => new Phone(PhoneKind.VoicedStop, 0.055f * pace, 250, letter == 'b' ? 900 : letter == 'd' ? 1700 : 2100, 2500,
            letter == 'b' ? 1200 : letter == 'd' ? 3800 : 2400),
        _ => new Phone(PhoneKind.Stop, 0.065f * pace, last.F1, last.F2, last.F3, letter is 'p' ? 1200 : letter is 't' ? 4200 : 2400),
    };
}
