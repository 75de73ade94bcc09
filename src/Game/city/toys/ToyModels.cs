/*
 * Registers a builder for each toy under its resource path, and each builder puts a complete toy
 * together on the root it is given. Frame makes the shared skeleton, the builder hangs its shapes
 * on that, Touch adds the contact area, and last the toy component is added and wired to the
 * parts. The nesting matters to the toy classes: the model node hops, a graphic node inside it
 * spins or turns, and the shadow stays outside both.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The toys' 3D looks, one template per toy of the shop: two balls, two water guns and two rides, built from
/// balls, boxes and cylinders in bright colours, each with its touch area and a soft shadow.
/// </summary>
internal static class ToyModels
{
    private static readonly Color Ink = new(0.22f, 0.12f, 0.22f);
    private static readonly Color Wheel = new(0.25f, 0.22f, 0.30f);
    /// <summary>
    /// Equals the scooter's second colour in ToyIcon, so model and picture agree.
    /// </summary>
    private static readonly Color Chrome = new(0.86f, 0.88f, 0.94f);

    /// <summary>
    /// Only stores the builders; no shape is made until one is called with a root. "Toy0" and
    /// "ToyBall" give the same ball. The colours must stay in step with ToyIcon.Colours, and a new
    /// toy needs an entry here under its own name.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(Scriptable.Toy.Folder + "Toy0", root => Ball(root, new Color(1f, 0.42f, 0.42f), Color.White));
        Resources.RegisterTemplate(Scriptable.Toy.Folder + "ToyBall", root => Ball(root, new Color(1f, 0.42f, 0.42f), Color.White));
        Resources.RegisterTemplate(Scriptable.Toy.Folder + "ToyBeachBall", root => Ball(root, new Color(0.36f, 0.66f, 1f), new Color(1f, 0.86f, 0.30f)));
        Resources.RegisterTemplate(Scriptable.Toy.Folder + "ToyWaterGun", root => Gun(root, new Color(0.40f, 0.86f, 0.55f), new Color(1f, 0.62f, 0.25f)));
        Resources.RegisterTemplate(Scriptable.Toy.Folder + "ToyBubbleBlaster", root => Gun(root, new Color(0.80f, 0.52f, 1f), new Color(0.45f, 0.90f, 1f)));
        Resources.RegisterTemplate(Scriptable.Toy.Folder + "ToyScooter", root => Scooter(root, new Color(1f, 0.55f, 0.70f)));
        Resources.RegisterTemplate(Scriptable.Toy.Folder + "ToyPedalCar", root => Car(root, new Color(1f, 0.78f, 0.25f)));
    }

    private static (Transform Model, Transform Graphic, Transform Shadow) Frame(GameObject root, float radius)
    {
        // Toys are drawn a little larger than life beside the kids, so they read from the map's height.
        root.Transform.LocalScale = new Vector3(1.5f);
        // Hangs on the root, not on the model, so it stays on the ground while the toy hops. The
        // radius is in root units: 0.8 makes a shadow 1.6 wide, or 2.4 after the root's scale of
        // 1.5.
        var shadow = CityArt.Prim(root.Transform, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(radius * 2f, 0.2f, radius * 2f),
            new Color(0.15f, 0.25f, 0.12f, 0.32f), default, -1).Transform;
        var model = CityArt.Node(root.Transform, "Model", Vector3.Zero).Transform;
        var graphic = CityArt.Node(model, "Graphic", Vector3.Zero).Transform;
        return (model, graphic, shadow);
    }

    /// <summary>
    /// Makes the contact area as a trigger, which reports touches without blocking anyone. The
    /// owner is what the other side of a contact gets to see, so it decides whom a touch is taken
    /// to belong to.
    /// </summary>
    private static Interaction Touch(GameObject go, float radius, Vector3 centre, GameObject owner)
    {
        var collider = go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.Center = centre;
            c.IsTrigger = true;
        });
        // Kinematic and without gravity, because tweens and direct position changes move the toy
        // and physics must not push it as well.
        var rigid = go.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeAll;
        });
        return go.AddComponent<Interaction>(i =>
        {
            i._collider = collider;
            i._rigid = rigid;
            i._owner = owner;
        });
    }

    private static void Ball(GameObject root, Color main, Color stripe)
    {
        var (model, graphic, shadow) = Frame(root, 0.8f);
        // Raised by half the ball's size of 1.7, so the ball rests on the ground and its centre is
        // the pivot. This node, not the outer graphic, becomes _modelGraphic: spinning the outer
        // one would swing the ball around a point on the ground.
        var g = CityArt.Node(graphic, "Ball", new Vector3(0f, 0.85f, 0f)).Transform;
        CityArt.Ball(g, "Skin", Vector3.Zero, 1.7f, main);
        // Slightly wider than the skin, 1.74 against 1.7, or the stripe would be hidden inside it.
        CityArt.Prim(g, "Band", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.74f, 0.16f, 1.74f), stripe, new Vector3(90f, 0f, 0f));
        CityArt.Prim(g, "Band 2", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.74f, 0.16f, 1.74f), stripe, new Vector3(0f, 0f, 90f));
        CityArt.Ball(g, "Shine", new Vector3(-0.35f, 0.4f, -0.6f), 0.4f, new Color(1f, 1f, 1f, 0.85f));
        var interaction = Touch(root, 1.3f, new Vector3(0f, 0.8f, 0f), root);
        root.AddComponent<CivilianToyFootball>(t =>
        {
            t._model = model;
            t._modelGraphic = g;
            t._shadow = shadow;
            t._interaction = interaction;
        });
    }

    private static void Gun(GameObject root, Color body, Color tank)
    {
        var (model, graphic, _) = Frame(root, 1.1f);
        // The gun is built pointing along +Z from this pivot, since aiming turns +Z towards the
        // target. A barrel laid along another axis would spray past the kid.
        var g = CityArt.Node(graphic, "Gun", new Vector3(0f, 0.9f, 0f)).Transform;
        CityArt.Box(g, "Body", Vector3.Zero, new Vector3(0.7f, 0.7f, 2f), body);
        CityArt.Box(g, "Grip", new Vector3(0f, -0.6f, -0.55f), new Vector3(0.55f, 1f, 0.55f), CityArt.Shade(body, 0.8f), new Vector3(-15f, 0f, 0f));
        CityArt.Ball(g, "Tank", new Vector3(0f, 0.7f, -0.2f), 1.1f, tank);
        CityArt.Ball(g, "Tank shine", new Vector3(-0.25f, 0.95f, -0.45f), 0.3f, new Color(1f, 1f, 1f, 0.8f));
        CityArt.Prim(g, "Nozzle", PrimitiveKind.Cylinder, new Vector3(0f, 0.1f, 1.3f), new Vector3(0.3f, 0.35f, 0.3f), Chrome, new Vector3(90f, 0f, 0f));
        var spray = CityArt.Node(g, "Spray", new Vector3(0f, 0.1f, 1.6f));
        // Lays out the jet as a widening, fading trail. From the first drop to the last, the
        // distance grows from 0.5 to 4, the size from 0.35 to 0.65, and the opacity falls from
        // 0.85 to 0.45. The sideways shift is multiplied by i, so the first drop sits right on the
        // axis.
        for (var i = 0; i < 6; i++)
            CityArt.Ball(spray.Transform, "Drop", new Vector3(MathF.Sin(i * 2.1f) * 0.15f * i, MathF.Cos(i * 1.3f) * 0.1f * i, 0.5f + i * 0.7f), 0.35f + i * 0.06f,
                new Color(0.55f, 0.82f, 1f, 0.85f - i * 0.08f));
        var interaction = Touch(root, 1.4f, new Vector3(0f, 0.8f, 0f), root);
        var rangeGo = CityArt.Node(root.Transform, "SprayRange", Vector3.Zero);
        // A separate node lets the range be switched on and off without touching the gun's own
        // contact area. It names itself as owner, so whoever meets it at a distance is not handed
        // the gun. It hangs on the root, so hops and aiming leave it in place.
        var range = Touch(rangeGo, 7f, new Vector3(0f, 1f, 0f), rangeGo);
        root.AddComponent<CivilianToyGun>(t =>
        {
            t._model = model;
            t._modelGraphic = g;
            t._interaction = interaction;
            t._spray = range;
            t._particle = spray;
        });
    }

    /// <summary>
    /// Lays the cylinder on its side with the axle along X, for a vehicle that rolls along Z.
    /// Callers pass a height of half the size, such as 0.35 for 0.7, so that the wheel stands on
    /// the ground. The hub is a little thicker than the tyre and so shows on both sides.
    /// </summary>
    private static void Wheel2(Transform p, string n, Vector3 pos, float size)
    {
        CityArt.Prim(p, n, PrimitiveKind.Cylinder, pos, new Vector3(size, 0.18f, size), Wheel, new Vector3(0f, 0f, 90f));
        CityArt.Prim(p, n + " hub", PrimitiveKind.Cylinder, pos, new Vector3(size * 0.4f, 0.2f, size * 0.4f), Chrome, new Vector3(0f, 0f, 90f));
    }

    private static void Scooter(GameObject root, Color body)
    {
        var (model, graphic, _) = Frame(root, 1.4f);
        // Turning a ride about its upright axis needs no raised pivot, so the plain graphic node
        // serves. The front must face +Z, because CivilianToyVehicle uses a zero turn for movement
        // towards greater Z.
        var g = graphic;
        CityArt.Box(g, "Deck", new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.22f, 2.6f), body);
        Wheel2(g, "Wheel back", new Vector3(0f, 0.35f, -1.2f), 0.7f);
        Wheel2(g, "Wheel front", new Vector3(0f, 0.35f, 1.2f), 0.7f);
        // Leans back by 8 degrees, which brings its top from z 1.25 to the bar at about 1.1.
        CityArt.Prim(g, "Stem", PrimitiveKind.Cylinder, new Vector3(0f, 1.5f, 1.25f), new Vector3(0.22f, 1.1f, 0.22f), Chrome, new Vector3(-8f, 0f, 0f));
        CityArt.Prim(g, "Bar", PrimitiveKind.Cylinder, new Vector3(0f, 2.55f, 1.1f), new Vector3(0.2f, 0.7f, 0.2f), Chrome, new Vector3(0f, 0f, 90f));
        CityArt.Ball(g, "Grip L", new Vector3(-0.7f, 2.55f, 1.1f), 0.32f, body);
        CityArt.Ball(g, "Grip R", new Vector3(0.7f, 2.55f, 1.1f), 0.32f, body);
        CityArt.Ball(g, "Lamp", new Vector3(0f, 2.2f, 1.42f), 0.35f, new Color(1f, 0.95f, 0.6f));
        Ride(root, model, g);
    }

    private static void Car(GameObject root, Color body)
    {
        var (model, graphic, _) = Frame(root, 1.6f);
        var g = graphic;
        CityArt.Box(g, "Body", new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 0.7f, 3f), body);
        CityArt.Box(g, "Hood", new Vector3(0f, 1.15f, 0.9f), new Vector3(1.6f, 0.3f, 1f), CityArt.Shade(body, 0.92f));
        // The fixed seat colour is the pedal car's second colour in ToyIcon.
        CityArt.Box(g, "Seat", new Vector3(0f, 1.3f, -0.7f), new Vector3(1.2f, 0.6f, 0.3f), new Color(0.45f, 0.35f, 0.75f));
        CityArt.Prim(g, "Wheel stick", PrimitiveKind.Cylinder, new Vector3(0f, 1.5f, 0.3f), new Vector3(0.12f, 0.3f, 0.12f), Ink, new Vector3(-30f, 0f, 0f));
        CityArt.Prim(g, "Steering", PrimitiveKind.Cylinder, new Vector3(0f, 1.8f, 0.15f), new Vector3(0.7f, 0.06f, 0.7f), Ink, new Vector3(-60f, 0f, 0f));
        Wheel2(g, "Wheel FL", new Vector3(-0.95f, 0.45f, 1f), 0.9f);
        Wheel2(g, "Wheel FR", new Vector3(0.95f, 0.45f, 1f), 0.9f);
        Wheel2(g, "Wheel BL", new Vector3(-0.95f, 0.45f, -1f), 0.9f);
        Wheel2(g, "Wheel BR", new Vector3(0.95f, 0.45f, -1f), 0.9f);
        // Set at 1.52, just proud of the body, whose front face is at 1.5.
        CityArt.Ball(g, "Lamp L", new Vector3(-0.55f, 0.95f, 1.52f), 0.3f, new Color(1f, 0.95f, 0.6f));
        CityArt.Ball(g, "Lamp R", new Vector3(0.55f, 0.95f, 1.52f), 0.3f, new Color(1f, 0.95f, 0.6f));
        Ride(root, model, g);
    }

    /// <summary>
    /// Finishes both rides alike. The graphic handed in is the node that gets turned to face the
    /// way travelled, so all visible parts must hang under it.
    /// </summary>
    private static void Ride(GameObject root, Transform model, Transform graphic)
    {
        var interaction = Touch(root, 1.6f, new Vector3(0f, 0.8f, 0f), root);
        root.AddComponent<CivilianToyVehicle>(t =>
        {
            t._model = model;
            t._modelGraphic = graphic;
            t._interaction = interaction;
        });
    }
}
