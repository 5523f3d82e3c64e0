/*
 * Turns a HumanoidOutfit into a tree of bare joints with coloured mesh pieces hanging from them.
 * Build works from the hips outwards, adding torso and head itself and leaving the limbs to Arm
 * and Leg, which share the Joint and Piece helpers. It then sets up the Animator on the character
 * object, hands it both arms and the clips, and returns the main joints as a HumanoidRig. Clips
 * reach the joints by the strings in Paths, so those strings and the names given to Joint must
 * agree.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// Builds a humanoid of simple shapes under a character object: hips, spine, head, two arms of
/// three parts and two legs, each joint an object of its own so clips can turn it, and an
/// <see cref="Animator"/> with the whole set of states on the character object itself.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>The path of each joint from the character object, as the clips address them.</summary>
    public static class Paths
    {
        /// <summary>
        /// Repeats the object names Build, Arm and Leg create, such as side + "UpperArm"; rename a
        /// joint in one place only and its tracks no longer address it.
        /// </summary>
        public const string Model = "Model";
        public const string Hips = Model + "/Hips";
        public const string Spine = Hips + "/Spine";
        public const string Head = Spine + "/Head";
        /// <summary>
        /// Four levels below the character, which is CrowdDetail's default FarTrackDepth: upper
        /// arms still swing far away while forearms, at level five, hold still. An extra joint in
        /// between would shift that cut.
        /// </summary>
        public const string LeftUpperArm = Spine + "/LeftUpperArm";
        public const string LeftForeArm = LeftUpperArm + "/LeftForeArm";
        public const string LeftHand = LeftForeArm + "/LeftHand";
        public const string RightUpperArm = Spine + "/RightUpperArm";
        public const string RightForeArm = RightUpperArm + "/RightForeArm";
        public const string RightHand = RightForeArm + "/RightHand";
        public const string LeftThigh = Hips + "/LeftThigh";
        public const string LeftShin = LeftThigh + "/LeftShin";
        public const string RightThigh = Hips + "/RightThigh";
        public const string RightShin = RightThigh + "/RightShin";
    }

    /// <summary>
    /// Height of the hip joint before Stature is applied. It matches the leg lengths: 0.95 - 0.06 -
    /// 0.43 - 0.42 puts the shoe's centre at 0.04, half its 0.08 height, so the soles rest at the
    /// character's origin.
    /// </summary>
    public const float HipHeight = 0.95f;

    /// <summary>
    /// Meant for one call per character: an Animator already there is reused, but a new Model tree
    /// is added each time.
    /// </summary>
    public static HumanoidRig Build(SceneObject character, HumanoidOutfit outfit)
    {
        float w = outfit.Build;
        // Stature stretches height only, through this one parent; breadth comes from w, which
        // widens pelvis and torso and moves shoulders and legs outwards without thickening the
        // limbs.
        var model = new SceneObject("Model", character) { LocalScale = new Vector3(1f, outfit.Stature, 1f) };
        var hips = Joint("Hips", model, new Vector3(0f, HipHeight, 0f));
        Piece("Pelvis", hips, Mesh.Box, new Vector3(0f, -0.04f, 0f), new Vector3(0.34f * w, 0.18f, 0.2f), outfit.Trousers);

        var spine = Joint("Spine", hips, new Vector3(0f, 0.04f, 0f));
        var top = outfit.Jacket ? outfit.Shirt.Scaled(0.55f) : outfit.Shirt;
        Piece("Torso", spine, Mesh.Box, new Vector3(0f, 0.28f, 0f), new Vector3(0.4f * w, 0.5f, 0.22f), top);
        if (outfit.Jacket)
            Piece("Collar", spine, Mesh.Box, new Vector3(0f, 0.44f, -0.09f), new Vector3(0.16f, 0.16f, 0.06f), outfit.Shirt);
        Piece("Neck", spine, Mesh.Cylinder, new Vector3(0f, 0.57f, 0f), new Vector3(0.1f, 0.08f, 0.1f), outfit.Skin);

        var head = Joint("Head", spine, new Vector3(0f, 0.6f, 0f));
        Piece("Skull", head, Mesh.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.21f, 0.25f, 0.23f), outfit.Skin);
        Piece("Hair", head, Mesh.Sphere, new Vector3(0f, 0.17f, 0.02f), new Vector3(0.22f, 0.17f, 0.23f), outfit.Hair);
        if (outfit.LongHair)
            Piece("Ponytail", head, Mesh.Box, new Vector3(0f, 0.06f, 0.11f), new Vector3(0.16f, 0.22f, 0.06f), outfit.Hair);
        if (outfit.Cap)
        {
            Piece("Cap", head, Mesh.Cylinder, new Vector3(0f, 0.24f, 0f), new Vector3(0.24f, 0.07f, 0.24f), outfit.Shirt.Scaled(0.7f));
            Piece("Peak", head, Mesh.Box, new Vector3(0f, 0.215f, -0.14f), new Vector3(0.2f, 0.02f, 0.1f), outfit.Shirt.Scaled(0.7f));
        }
        // Eyes give the head a front, so a player can tell which way someone looks.
        Piece("Eyes", head, Mesh.Box, new Vector3(0f, 0.14f, -0.112f), new Vector3(0.12f, 0.025f, 0.01f), new Color(30, 30, 36));

        var left = Arm("Left", spine, -1f, w, outfit);
        var right = Arm("Right", spine, 1f, w, outfit);
        Leg("Left", hips, -1f, w, outfit);
        Leg("Right", hips, 1f, w, outfit);

        var animator = character.GetBehaviour<Animator>() ?? character.AddBehaviour<Animator>();
        animator.LeftArm = left;
        animator.RightArm = right;
        HumanoidClips.AddTo(animator);
        animator.DefaultState = CharacterStates.Idle;
        return new HumanoidRig(animator, model, hips, spine, head, left, right);
    }

    /// <summary>
    /// The sign picks the side along X, -1 for left. Shoulder to hand joint measures 0.29 + 0.27 =
    /// 0.56, just beyond GunPose's default Reach of 0.5, so shorter arms could not hold that grip.
    /// </summary>
    private static ArmRig Arm(string side, SceneObject spine, float sign, float width, HumanoidOutfit outfit)
    {
        // Same darkening as the torso's in Build; change both together or the sleeves stop
        // matching the jacket.
        var sleeve = outfit.Jacket ? outfit.Shirt.Scaled(0.55f) : outfit.Shirt;
        var upper = Joint(side + "UpperArm", spine, new Vector3(sign * 0.25f * width, 0.5f, 0f));
        Piece("Shoulder", upper, Mesh.Sphere, Vector3.Zero, new Vector3(0.13f), sleeve);
        Piece("Upper arm", upper, Mesh.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.15f, 0.1f), sleeve);
        var fore = Joint(side + "ForeArm", upper, new Vector3(0f, -0.29f, 0f));
        Piece("Forearm", fore, Mesh.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.14f, 0.085f), outfit.Jacket ? sleeve : outfit.Skin);
        var hand = Joint(side + "Hand", fore, new Vector3(0f, -0.27f, 0f));
        Piece("Palm", hand, Mesh.Box, new Vector3(0f, -0.05f, 0f), new Vector3(0.07f, 0.1f, 0.04f), outfit.Skin);
        return new ArmRig(upper, fore, hand);
    }

    /// <summary>
    /// Returns nothing because the rig holds no legs; clips turn them by path alone.
    /// </summary>
    private static void Leg(string side, SceneObject hips, float sign, float width, HumanoidOutfit outfit)
    {
        var thigh = Joint(side + "Thigh", hips, new Vector3(sign * 0.1f * width, -0.06f, 0f));
        Piece("Thigh", thigh, Mesh.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.23f, 0.15f), outfit.Trousers);
        var shin = Joint(side + "Shin", thigh, new Vector3(0f, -0.43f, 0f));
        Piece("Shin", shin, Mesh.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.22f, 0.12f), outfit.Trousers);
        // Pushed towards -Z, the side the eyes and the cap's peak are on, so the toes point
        // forward.
        Piece("Shoe", shin, Mesh.Box, new Vector3(0f, -0.42f, -0.04f), new Vector3(0.11f, 0.08f, 0.26f), outfit.Shoes);
    }

    private static SceneObject Joint(string name, SceneObject parent, Vector3 at) => new(name, parent) { LocalPosition = at };

    /// <summary>
    /// Size goes on this leaf object and not on the joint, whose scale would pass on to every joint
    /// below it.
    /// </summary>
    private static void Piece(string name, SceneObject joint, Mesh mesh, Vector3 at, Vector3 size, Color color)
    {
        var obj = new SceneObject(name, joint) { LocalPosition = at, LocalScale = size };
        obj.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
            // The piece moves whenever a clip or IK turns a joint above it.
            r.IsStatic = false;
        });
    }
}
