using Codefall.Game.Content.Animations;

namespace Codefall.Game;

/// <summary>
/// The game's own words for the engine: its physics layers, the tags its colliders carry and its
/// named buttons. Content, game code and tests use these constants instead of spelling the words;
/// <see cref="Create"/> hands them to a game when it is built (the host and the test harness both do).
/// </summary>
public static class GameVocabulary
{
    /// <summary>Physics layer names; the numbers are fixed in <see cref="Create"/>.</summary>
    public static class Layers
    {
        public const string Ground = "Ground";
        public const string SkyBird = "SkyBird";
        public const string Player = "Player";
        public const string Enemy = "Enemy";
        public const string PlayerAttack = "PlayerAttack";
        public const string EnemyAttack = "EnemyAttack";
        /// <summary>The witch's ice spikes' bodies: met by the spells that burst on them and by the hero's blows.</summary>
        public const string Ice = "Ice";
    }

    /// <summary>Tags on colliders and objects (the skill codes are tags too: <see cref="HeroSkillAnimations.SkillCodes"/>).</summary>
    public static class Tags
    {
        public const string Player = "Player";
        public const string PlayerAttack = "PlayerAttack";
        public const string PlayerAttackHeavy = "PlayerAttackHeavy";
        public const string PlayerDownHit = "PlayerDownHit";
        public const string PlayerHeavy = "PlayerHeavy";
        public const string EnemyAttack = "EnemyAttack";
        public const string EnemySuperAttack = "EnemySuperAttack";
        public const string Ice = "Ice";
        public const string Relic = "Relic";
        public const string Stone = "Stone";
        public const string Item = "Item";
        public const string Slot = "Slot";
        public const string UISlot = "UISlot";
        // The origin stone's answers.
        public const string Yes = "Yes";
        public const string No = "No";
        public const string CodeSnippet = "CodeSnippet";
    }

    /// <summary>Named buttons read through <see cref="Input.GetButton"/>.</summary>
    public static class Buttons
    {
        public const string Jump = "Jump";
        public const string Fire1 = "Fire1";
    }

    /// <summary>A fresh vocabulary of the game, for <see cref="GameLoopOptions.Vocabulary"/>.</summary>
    public static Vocabulary Create()
    {
        var v = new Vocabulary()
            .Layer(6, Layers.Ground)
            .Layer(7, Layers.SkyBird)
            .Layer(8, Layers.Player)
            .Layer(9, Layers.Enemy)
            .Layer(10, Layers.PlayerAttack)
            .Layer(11, Layers.EnemyAttack)
            .Layer(12, Layers.Ice)
            .Tag(Tags.Player, Tags.PlayerAttack, Tags.PlayerAttackHeavy, Tags.PlayerDownHit, Tags.PlayerHeavy,
                Tags.EnemyAttack, Tags.EnemySuperAttack, Tags.Ice, Tags.Relic, Tags.Stone, Tags.Item, Tags.Slot,
                Tags.UISlot, Tags.Yes, Tags.No, Tags.CodeSnippet)
            .Button(Buttons.Jump, Key.Space, Key.W, Key.K)
            .Button(Buttons.Fire1, Key.LeftControl);
        foreach (var code in HeroSkillAnimations.SkillCodes) v.Tag(code);
        return v;
    }
}
