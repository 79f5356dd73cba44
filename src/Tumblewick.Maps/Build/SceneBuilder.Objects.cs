
/*
 * Turns the map's objects into scene nodes in three steps that share m_Objects. CreateObject picks
 * a builder by kind and stores the BuiltObject under its id, Attach hangs its node below a tagged
 * root or below its parent, and Link fills in references to other objects. All objects must be
 * created before any is attached or linked, because Lookup finds only stored ids; this lets an
 * option name an object written later in the map. Path points wait in AfterParenting, since local
 * coordinates mean nothing until the parent is known. Options that make no sense raise MapError at
 * their position.
 */
using System.Numerics;
using Tumblewick.Maps.Scene;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Build;

internal sealed partial class SceneBuilder
{
    /// <summary>
    /// Must agree with the switch in CreateObject: a kind added here without a case there would be
    /// built as a decoration. The list also supplies the error message.
    /// </summary>
    private static readonly string[] s_Kinds =
        { "platform", "switch", "key", "portal", "scaleportal", "gravityarea", "changer", "tool", "hazard", "mover", "spinner", "deco" };

    private void CreateObject(MapObject pObject)
    {
        // Has to come before the switch, whose last case takes whatever is left as a decoration.
        if (!s_Kinds.Contains(pObject.Kind))
            throw new MapError(pObject.KindPosition, $"unknown object kind '{pObject.Kind}' (known: {string.Join(", ", s_Kinds)})");
        if (m_Objects.ContainsKey(pObject.Id))
            throw new MapError(pObject.IdPosition, $"the id '{pObject.Id}' is used twice");

        var tBuilt = pObject.Kind switch
        {
            "platform" => Platform(pObject),
            "switch" => Switch(pObject),
            "key" => Key(pObject),
            "portal" => Portal(pObject),
            "scaleportal" => ScalePortal(pObject),
            "gravityarea" => GravityArea(pObject),
            "changer" => Changer(pObject),
            "tool" => Tool(pObject),
            "hazard" => Hazard(pObject),
            "mover" => Mover(pObject),
            "spinner" => Spinner(pObject),
            _ => Deco(pObject),
        };
        // Source and position are set on the object's top node only; RegistryCheck climbs to them
        // from the child nodes when it reports a fault.
        tBuilt.Node.Source = pObject;
        tBuilt.Node.SourcePosition = pObject.IdPosition;
        // Rotation, scale and parent are common to all kinds, so they are read here once and not
        // in each builder.
        tBuilt.Node.Rotation = pObject.Float("rotation", 0);
        var tScale = pObject.Find("scale");
        if (tScale != null)
        {
            // A zero on either axis would flatten the node, and world positions below it could no
            // longer be turned into local ones. So '2,1' passes and '2,0' is refused.
            if (!Directions.TryParseVector(tScale.Value, out var s) || s.X == 0 || s.Y == 0)
                throw new MapError(tScale.ValuePosition, $"scale is 'x,y' with neither zero, not '{tScale.Value}'");
            tBuilt.Node.Scale = s;
        }
        // Only the option is kept for now, because the parent may not have been created yet;
        // Attach looks it up.
        tBuilt.ParentOption = pObject.Find("parent");
        // Stored last, so an object whose options raised an error never enters the table.
        m_Objects[pObject.Id] = tBuilt;
    }

    private MapPlace At(MapObject pObject) => Place(pObject.Require("at"));

    private BuiltObject Platform(MapObject o)
    {
        var tPlace = At(o);
        var tSize = SizeOf(o, tPlace.Size);
        string tType = o.Choice("type", "Static", ("static", "Static"), ("move", "Move"), ("rotate", "Rotate"));
        var tNode = new SceneNode(o.Id) { Layer = "StaticObject" };
        // The two moving types need a kinematic body, which is moved by code and not pushed by
        // forces; a plain platform stays static.
        tNode.AddComponent("RigidBody").Set("BodyType", new EnumValue(tType == "Static" ? "Static" : "Kinematic"));
        tNode.AddComponent("BoxCollider").Set("Size", tSize);
        var tCheck = tNode.AddComponent("StaticCheckBehaviour").Set("CurrentStaticType", new EnumValue(tType));
        // StaticType is what LinkSwitch compares and CheckPlatformParents filters by. GroundSize
        // is given to static platforms only and stays null for those that move or turn.
        var tBuilt = new BuiltObject(o, tNode, RootTags.Static, tPlace.Centre)
        {
            StaticType = tType,
            Behaviour = tCheck,
            GroundSize = tType == "Static" ? tSize : null,
        };
        if (tType == "Move")
        {
            // The target is required for moving platforms only, and is held as a world position
            // until the parent is known.
            var tEnd = Place(o.Require("to")).Centre;
            tCheck.Set("AutoMove", o.Flag("auto")).Set("MoveSpeedScalar", Positive(o, "speed", 1));
            // The platform's path points are local positions: they must be written in the parent's space.
            tBuilt.AfterParenting.Add(() => tCheck
                .Set("BeginPoint", InParentSpace(tNode, tPlace.Centre))
                .Set("EndPoint", InParentSpace(tNode, tEnd)));
        }
        else if (tType == "Rotate")
        {
            tCheck.Set("RotateSpeed", Positive(o, "turnspeed", 90));
        }
        AddTiles(tNode, tSize, tType switch { "Move" => SpriteNames.PlatformMove, "Rotate" => SpriteNames.PlatformRotate, _ => SpriteNames.Wall(m_Chapter, false) });
        if (tType == "Rotate") tNode.Add(Sprite("Hub", SpriteNames.PlatformHub, Vector2.Zero));
        return tBuilt;
    }

    private BuiltObject Switch(MapObject o)
    {
        var tPlace = At(o);
        // Stops a switch without a kind, so the empty default in the next line is never the
        // result.
        o.Require("kind");
        string tKind = o.Choice("kind", "", ("move", "Move"), ("rotate", "Rotate"), ("unitmove", "UnitMove"));
        // Kept beside the chosen root so that Attach can tell a written 'root=' from the default.
        // Only a written one can clash with the parent's root.
        var tRootOption = o.Find("root");
        string tRoot = o.Choice("root", RootTags.Switch, ("switch", RootTags.Switch), ("static", RootTags.Static));
        var tNode = new SceneNode(o.Id);
        var tSwitch = tNode.AddComponent("SwitchBehaviour")
            .Set("CurrentSwitchTarget", new EnumValue(o.Choice("by", "Hero", ("hero", "Hero"), ("monster", "Monster"))))
            .Set("CurrentShodowTarget", new EnumValue(o.Choice("who", "Normal", ("normal", "Normal"), ("shadow", "Shadow"), ("both", "NormalAndShadow"))))
            .Set("CurrentType", new EnumValue(tKind));
        // Declared outside the branch because the sprite below needs it. Only a move switch reads
        // 'open', so it stays false for the other kinds.
        bool tOpen = false;
        if (tKind == "Move")
        {
            tOpen = o.Flag("open");
            tSwitch.Set("openSwitch", tOpen).Set("AllowStop", o.Flag("allowstop"));
        }
        if (tKind == "UnitMove") tSwitch.Set("MoveOnce", o.Flag("once"));
        tSwitch.Set("ValidRadius", Positive(o, "radius", 0.6f));
        // A move switch shows a bar in its starting state; the other two kinds share the button.
        tNode.Add(Sprite("Render", tKind == "Move" ? (tOpen ? SpriteNames.SwitchBarOpen : SpriteNames.SwitchBarClosed) : SpriteNames.SwitchButton, Vector2.Zero));
        return new BuiltObject(o, tNode, tRoot, tPlace.Centre) { Behaviour = tSwitch, RootOption = tRootOption };
    }

    private BuiltObject Key(MapObject o)
    {
        var tPlace = At(o);
        var tRootOption = o.Find("root");
        string tRoot = o.Choice("root", RootTags.Key, ("key", RootTags.Key), ("static", RootTags.Static));
        var tNode = KeyNode(o.Id, o.Flag("shadow"));
        // KeyNode builds the node with its components, so the behaviour is looked up on it
        // afterwards. LinkSwitch and the checks work through such Behaviour references, not
        // through the nodes.
        return new BuiltObject(o, tNode, tRoot, tPlace.Centre) { Behaviour = tNode.Find("KeyBehaviour"), RootOption = tRootOption };
    }

    private BuiltObject Portal(MapObject o)
    {
        var tPlace = At(o);
        var tSize = SizeOf(o, tPlace.Size);
        var tNode = new SceneNode(o.Id);
        var tPortal = tNode.AddComponent("PortalBehaviour");
        // A trigger, so units can move into the entry and not be stopped by it. CheckPortalChains
        // reads the size of this box.
        var tEntry = tNode.AddComponent("BoxCollider").Set("Size", tSize).Set("IsTrigger", true);
        tPortal.Set("EnterPortalCollider", SceneRef.To(tEntry));
        var tBuilt = new BuiltObject(o, tNode, RootTags.Portal, tPlace.Centre) { Behaviour = tPortal };
        // The exit is optional because a portal can be just a way in. Without one OutputTrans
        // stays unset, and Link refuses the portal as a partner.
        var tExitOption = o.Find("exit");
        if (tExitOption != null)
        {
            var tExit = Place(tExitOption).Centre;
            var tOutput = tNode.Add(Animated("Output", SpriteNames.PortalExit, Vector2.Zero, new Vector2(0.5f)));
            // 'exit' is a place in the world while Output is a child of the portal, so the point
            // has to be converted and cannot be set as the child's position directly.
            PlaceChildAtWorld(tBuilt, tOutput, tExit);
            tPortal.Set("OutputTrans", SceneRef.To(tOutput));
        }
        tPortal.Set("GravityEulerAngle", PortalAngle(o)).Set("OutputMoveVec", Vector(o, "outmove", Vector2.Zero));
        tNode.Add(Animated("Render", SpriteNames.Portal, Vector2.Zero, GateScale(tSize)));
        return tBuilt;
    }

    private static float PortalAngle(MapObject o)
    {
        // Angles run counter-clockwise from right, in degrees. A missing option gives 270, the
        // same as 'down'; a value that is not one of the four words is read as a number, so '45'
        // gives 45.
        var tOption = o.Find("gravity");
        if (tOption == null) return 270;
        return tOption.Value switch
        {
            "right" => 0,
            "up" => 90,
            "left" => 180,
            "down" => 270,
            _ => MapObject.ParseFloat(tOption),
        };
    }

    private static Vector2 Vector(MapObject o, string pKey, Vector2 pDefault)
    {
        var tOption = o.Find(pKey);
        // Only a missing option takes the default. A badly written one is an error, so a typing
        // slip does not pass as the default.
        if (tOption == null) return pDefault;
        return Directions.TryParseVector(tOption.Value, out var v) ? v
            : throw new MapError(tOption.ValuePosition, $"'{pKey}' is a vector 'x,y', not '{tOption.Value}'");
    }

    private BuiltObject ScalePortal(MapObject o)
    {
        var tBegin = Place(o.Require("begin"));
        var tEnd = Place(o.Require("end"));
        var tBeginExit = Place(o.Require("beginexit")).Centre;
        var tEndExit = Place(o.Require("endexit")).Centre;
        string tType = o.Choice("type", "", ("space", "Space"), ("time", "Time"), ("gravityarea", "GravityArea"));
        // The empty default marks a missing type, and Require then raises the error for it.
        if (tType.Length == 0) o.Require("type");
        var tNode = new SceneNode(o.Id);
        var tScale = tNode.AddComponent("PortalScaleBehaviour").Set("CurrentScaleType", new EnumValue(tType));
        // The node sits midway between the two gates: with centres (0,0) and (10,4) it stands at
        // (5,2). Gates and exits are its children but are given as world places, so each goes
        // through PlaceChildAtWorld.
        var tBuilt = new BuiltObject(o, tNode, RootTags.PortalScale, (tBegin.Centre + tEnd.Centre) * 0.5f) { Behaviour = tScale };
        // Builds one gate and returns its collider for the behaviour to refer to.
        // CheckScalePortalExits finds the gates by the names "Begin" and "End" and measures the
        // collider, so these must change together.
        SceneComponent Zone(string pName, MapPlace pPlace, string pSprite)
        {
            var tZone = tNode.Add(new SceneNode(pName));
            PlaceChildAtWorld(tBuilt, tZone, pPlace.Centre);
            tZone.Add(Sprite("Render", pSprite, Vector2.Zero, GateScale(pPlace.Size)));
            return tZone.AddComponent("BoxCollider").Set("Size", pPlace.Size).Set("IsTrigger", true);
        }
        // Exits are bare nodes that only mark a point; CheckScalePortalExits looks them up by name
        // and expects both to exist.
        SceneNode Exit(string pName, Vector2 pWorld)
        {
            var tExit = tNode.Add(new SceneNode(pName));
            PlaceChildAtWorld(tBuilt, tExit, pWorld);
            return tExit;
        }
        // Each argument creates its child just before the reference to it is stored. The calls run
        // left to right, which leaves the children in the order Begin, End, BeginExit, EndExit.
        tScale.Set("BeginColider", SceneRef.To(Zone("Begin", tBegin, SpriteNames.ScalePortalGate(tType, true))))
            .Set("EndCollider", SceneRef.To(Zone("End", tEnd, SpriteNames.ScalePortalGate(tType, false))))
            .Set("BeginTrans", SceneRef.To(Exit("BeginExit", tBeginExit)))
            .Set("EndTrans", SceneRef.To(Exit("EndExit", tEndExit)));
        return tBuilt;
    }

    private BuiltObject GravityArea(MapObject o)
    {
        var tPlace = At(o);
        var tSize = SizeOf(o, tPlace.Size);
        var tGravity = o.Require("gravity");
        // The vector is stored as written, length included, since it is a velocity and not just a
        // direction.
        if (!Directions.TryParseVector(tGravity.Value, out var g))
            throw new MapError(tGravity.ValuePosition, $"a gravity area's gravity is a velocity 'x,y' such as 0,6, not '{tGravity.Value}'");
        // Called for its check alone: the result is dropped, and g from the line above is what the
        // area gets.
        Directions.ParseAxis(tGravity.Value, tGravity.ValuePosition, "a gravity area's gravity");
        var tNode = new SceneNode(o.Id);
        var tArea = tNode.AddComponent("GravityAreaBehaviour").Set("Gravity", g).Set("AreaSize", tSize);
        // The area measures its rectangle around this child.
        tNode.Add(new SceneNode("AreaTrans"));
        tNode.Add(Sprite("Render", SpriteNames.GravityArea, Vector2.Zero, tSize));
        // The flow is drawn streaming down: turn it so that its down is the area's gravity.
        var tFlow = tNode.Add(Animated("Flow", SpriteNames.GravityFlow, Vector2.Zero));
        // Atan2 measures from right, while the picture points down, which is -90 degrees, hence
        // the added 90. Gravity 0,-6 gives -90 + 90 = 0 and no turn; 0,6 gives 90 + 90 = 180, so
        // the flow streams up.
        tFlow.Rotation = MathF.Atan2(g.Y, g.X) * 180f / MathF.PI + 90f;
        return new BuiltObject(o, tNode, RootTags.GravityArea, tPlace.Centre) { Behaviour = tArea };
    }

    private BuiltObject Changer(MapObject o)
    {
        var tPlace = At(o);
        float tRadius = Positive(o, "radius", 0.7f);
        var tNode = new SceneNode(o.Id);
        // Counter-clockwise unless 'turn' says 'cw'. The same value picks the sprite below, so
        // picture and effect agree.
        bool tCounterClock = o.Choice("turn", true, ("ccw", true), ("cw", false));
        var tChanger = tNode.AddComponent("GravityChangeBehaviour").Set("IsCounterClock", tCounterClock).Set("Radius", tRadius);
        // Scaled by the diameter so that the picture follows the radius: the default 0.7 gives
        // 1.4.
        tNode.Add(Animated("Render", tCounterClock ? SpriteNames.ChangerCounterClockwise : SpriteNames.ChangerClockwise, Vector2.Zero, new Vector2(tRadius * 2)));
        return new BuiltObject(o, tNode, RootTags.GravityChange, tPlace.Centre) { Behaviour = tChanger };
    }

    private BuiltObject Tool(MapObject o)
    {
        var tPlace = At(o);
        string tType = o.Choice("type", "", ("space", "Space"), ("time", "Time"), ("gravityarea", "GravityArea"));
        if (tType.Length == 0) o.Require("type");
        var tFall = o.Find("fall");
        // Only the direction of 'fall' counts: normalizing turns 0,-3 into (0,-1), which is also
        // the default.
        var tGravity = tFall == null ? new Vector2(0, -1) : Vector2.Normalize(Directions.ParseAxis(tFall.Value, tFall.ValuePosition, "a tool's fall"));
        var tNode = new SceneNode(o.Id);
        // The tool sets its own velocity every frame; the body only needs to stop on surfaces and never turn.
        tNode.AddComponent("RigidBody").Set("BodyType", new EnumValue("Dynamic")).Set("GravityScale", 0f).Set("FreezeRotation", true);
        // The body has a fixed size; a tool takes no size from its anchor.
        tNode.AddComponent("BoxCollider").Set("Size", new Vector2(0.5f, 0.5f));
        var tTool = tNode.AddComponent("ItemToolBehaviour").Set("CurrentToolType", new EnumValue(tType)).Set("ItemDefaultGravity", tGravity);
        // The aura ring has radius 1; the tool acts within 2.
        tNode.Add(Sprite("Area", SpriteNames.ToolAura, Vector2.Zero, new Vector2(2, 2)));
        tNode.Add(Sprite("Render", tType switch { "Space" => SpriteNames.ToolSpace, "Time" => SpriteNames.ToolTime, _ => SpriteNames.ToolGravityArea }, Vector2.Zero));
        return new BuiltObject(o, tNode, RootTags.ItemTool, tPlace.Centre) { Behaviour = tTool };
    }

    private BuiltObject Hazard(MapObject o)
    {
        var tPlace = At(o);
        var tNode = new SceneNode(o.Id);
        // 'radius' and 'interval' both fall back to 0.5, and Positive guards the values that are
        // written.
        var tHazard = tNode.AddComponent("TimerActionBehaviour")
            .Set("CheckRadius", Positive(o, "radius", 0.5f))
            .Set("TimerInterval", Positive(o, "interval", 0.5f))
            .Set("ActionValid", true);
        // The hazard plays "Fish" and "Death" on the animator of its child "Render".
        tNode.Add(Animated("Render", SpriteNames.Hazard, Vector2.Zero));
        tNode.Add(new SceneNode("UITraget") { Position = new Vector2(0, 0.5f) });
        // The spikes are there by default. With 'noattack' the child is not created and
        // AttackObject stays unset.
        if (!o.Flag("noattack"))
            tHazard.Set("AttackObject", SceneRef.To(tNode.Add(Sprite("Attack", SpriteNames.Spikes, new Vector2(0, 0.35f), new Vector2(0.6f)))));
        return new BuiltObject(o, tNode, RootTags.TimerAction, tPlace.Centre) { Behaviour = tHazard };
    }

    private BuiltObject Mover(MapObject o)
    {
        var tPlace = At(o);
        var tSize = SizeOf(o, tPlace.Size);
        var tEnd = Place(o.Require("to")).Centre;
        string tAs = o.Choice("as", "deco", ("deco", "deco"), ("trap", "trap"), ("wall", "wall"));
        var tNode = new SceneNode(o.Id);
        // These defaults are for a decoration, which gets neither body nor collider; the two
        // branches below replace them.
        string tRoot = RootTags.Decor, tSprite = SpriteNames.PlatformMove;
        if (tAs == "trap")
        {
            tRoot = RootTags.Trap;
            tSprite = SpriteNames.Saw;
            tNode.AddComponent("RigidBody").Set("BodyType", new EnumValue("Kinematic"));
            // The mark and the Trap root chosen above belong together: RegistryCheck reports a
            // trap collider outside that root, and an unmarked collider inside it.
            tNode.AddComponent("BoxCollider").Set("Size", tSize).Set("IsTrigger", true).MeantAsTrap = true;
        }
        else if (tAs == "wall")
        {
            // A door: a wall that a switch slides away. It carries nobody, so it is a static platform that moves.
            tRoot = RootTags.Static;
            tSprite = SpriteNames.Wall(m_Chapter, false);
            tNode.Layer = "StaticObject";
            tNode.AddComponent("RigidBody").Set("BodyType", new EnumValue("Kinematic"));
            tNode.AddComponent("BoxCollider").Set("Size", tSize);
            // Sets the type on the component only, not on the BuiltObject. A switch with 'drives'
            // therefore does not accept a door as a platform; doors are started through 'movers'.
            tNode.AddComponent("StaticCheckBehaviour").Set("CurrentStaticType", new EnumValue("Static"));
        }
        // The map options are negative, so a mover with neither flag moves by itself and loops.
        // 'noauto' suits one that should wait for a unitmove switch.
        var tMove = tNode.AddComponent("UnitMoveBehaviour")
            .Set("MoveSpeed", Positive(o, "speed", 1))
            .Set("AutoMove", !o.Flag("noauto"))
            .Set("LoopMove", !o.Flag("noloop"));
        var tBuilt = new BuiltObject(o, tNode, tRoot, tPlace.Centre) { Behaviour = tMove };
        // Both ends are world positions but are stored in the parent's space, so the conversion
        // waits until the mover has been attached.
        tBuilt.AfterParenting.Add(() => tMove.Set("BeginPoint", InParentSpace(tNode, tPlace.Centre)).Set("EndPoint", InParentSpace(tNode, tEnd)));
        AddTiles(tNode, tSize, tSprite);
        return tBuilt;
    }

    private BuiltObject Spinner(MapObject o)
    {
        var tPlace = At(o);
        var tSize = SizeOf(o, tPlace.Size);
        string tAs = o.Choice("as", "deco", ("deco", "deco"), ("trap", "trap"));
        var tNode = new SceneNode(o.Id);
        if (tAs == "trap")
        {
            // The shorter side sets the blade's circle, so on a 3 by 2 spinner the radius is
            // worked out from 2 and stays within the tile.
            tNode.AddComponent("RigidBody").Set("BodyType", new EnumValue("Kinematic"));
            // The blade fills a little less than its tile: hurt only where the teeth are drawn.
            tNode.AddComponent("CircleCollider").Set("Radius", MathF.Min(tSize.X, tSize.Y) * SpriteNames.SawBladeRadius).Set("IsTrigger", true).MeantAsTrap = true;
        }
        // Read with Float and not Positive, so zero and negative speeds are let through here.
        var tSpin = tNode.AddComponent("UnitRotateBehaviour").Set("RotateSpeed", o.Float("speed", 5));
        tNode.Add(Sprite("Render", SpriteNames.Saw, Vector2.Zero, tSize));
        // The root follows 'as', in step with MeantAsTrap above; if the two disagreed,
        // RegistryCheck would report the collider.
        return new BuiltObject(o, tNode, tAs == "trap" ? RootTags.Trap : RootTags.Decor, tPlace.Centre) { Behaviour = tSpin };
    }

    private BuiltObject Deco(MapObject o)
    {
        var tPlace = At(o);
        var tSize = SizeOf(o, tPlace.Size);
        var tSprite = o.Require("sprite");
        var tNode = new SceneNode(o.Id);
        tNode.Add(Sprite("Render", tSprite.Value, Vector2.Zero, tSize));
        // A decoration has no behaviour, so nothing can refer to one through Behaviour; 'follow'
        // and 'parent' still work, as they use the node.
        return new BuiltObject(o, tNode, RootTags.Decor, tPlace.Centre);
    }

    /// <summary>
    /// The height is divided by the height of the drawn gate, so a place as tall as GateHeight gets
    /// a vertical scale of 1 and the picture fills the collider.
    /// </summary>
    private static Vector2 GateScale(Vector2 pSize) => new(pSize.X, pSize.Y / SpriteNames.GateHeight);

    // ---- parents and links ----

    private void Attach(BuiltObject pBuilt, HashSet<BuiltObject> pChain)
    {
        // An object may already have been attached as the parent of an earlier one; adding its
        // node again would be wrong.
        if (pBuilt.Attached) return;
        // The chain holds the objects on the way up from the first call. If A names B and B names
        // A, the third call finds A already there and stops what would otherwise be endless
        // recursion. Only a parent option leads back here, so ParentOption is not null.
        if (!pChain.Add(pBuilt))
            throw new MapError(pBuilt.ParentOption!.ValuePosition, $"'{pBuilt.Source.Id}' is its own ancestor");
        if (pBuilt.ParentOption == null)
        {
            Root(pBuilt.Root).Add(pBuilt.Node);
            // A root's children take the world position as it is, which relies on the roots
            // themselves being unmoved.
            pBuilt.Node.Position = pBuilt.World;
        }
        else
        {
            var tParent = Lookup(pBuilt.ParentOption, "parent");
            // The parent goes first: RootOf needs it hanging below its root, and the child's local
            // position depends on where the parent ends up.
            Attach(tParent, pChain);
            // Only a written 'root=' is held against the parent's root. A default gives way
            // without a word here, and RegistryCheck later reports a behaviour that ended up below
            // a root where it is not looked for.
            if (pBuilt.RootOption != null && RootOf(tParent.Node) != pBuilt.Root)
                throw new MapError(pBuilt.RootOption.KeyPosition,
                    $"{pBuilt.Source.Kind} '{pBuilt.Source.Id}' is registered under {pBuilt.Root} by 'root=' and under {RootOf(tParent.Node)} through its parent '{tParent.Source.Id}': an object is registered under one root");
            pBuilt.Parent = tParent;
            // The node must be below its parent before the next line, because InParentSpace is
            // given only the node and the world point.
            tParent.Node.Add(pBuilt.Node);
            pBuilt.Node.Position = InParentSpace(pBuilt.Node, pBuilt.World);
        }
        // Set last, so an object still being attached is caught as a loop and not taken for
        // finished.
        pBuilt.Attached = true;
    }

    private static string RootOf(SceneNode pNode)
    {
        var tNode = pNode;
        while (tNode.Parent != null) tNode = tNode.Parent;
        // The tag comes before the name because pBuilt.Root holds a tag, and the trap root's name
        // differs from its tag.
        return tNode.Tag.Length > 0 ? tNode.Tag : tNode.Name;
    }

    private BuiltObject Lookup(MapOption pOption, string pWhat) => Lookup(pOption.Value, pOption.ValuePosition, pWhat);

    /// <summary>
    /// Takes the position separately so that one id within a list can be pointed at, as LinkSwitch
    /// does for 'movers'.
    /// </summary>
    private BuiltObject Lookup(string pId, SourcePosition pPosition, string pWhat) =>
        m_Objects.TryGetValue(pId, out var tBuilt) ? tBuilt
            : throw new MapError(pPosition, $"{pWhat} '{pId}' is not an object of this map");

    private void Link(BuiltObject pBuilt)
    {
        var o = pBuilt.Source;
        // Kinds without a case hold no references to other objects apart from their parent, so
        // nothing is done for them.
        switch (o.Kind)
        {
            case "switch": LinkSwitch(pBuilt); break;
            case "portal":
                var tPartner = o.Find("partner");
                if (tPartner != null)
                {
                    var tOther = Lookup(tPartner, "partner");
                    if (tOther.Source.Kind != "portal")
                        throw new MapError(tPartner.ValuePosition, $"the partner of portal '{o.Id}' must be a portal, not {tOther.Source.Kind} '{tOther.Source.Id}'");
                    // A unit comes out at the partner's exit, so a partner without one leads
                    // nowhere. The link is one-way: naming B on A sets nothing on B, and two-way
                    // travel needs 'partner' on both.
                    if (tOther.Behaviour!.Get("OutputTrans") == null)
                        throw new MapError(tPartner.ValuePosition, $"portal '{tOther.Source.Id}' is the partner of '{o.Id}' and needs an 'exit='");
                    pBuilt.Behaviour!.Set("PortalPartner", SceneRef.To(tOther.Behaviour));
                }
                LinkFollow(pBuilt);
                break;
            case "gravityarea": LinkFollow(pBuilt); break;
        }
    }

    private void LinkFollow(BuiltObject pBuilt)
    {
        var tFollow = pBuilt.Source.Find("follow");
        if (tFollow == null) return;
        var tTarget = Lookup(tFollow, "follow target");
        // Compares the built objects themselves, so it catches a portal or gravity area that names
        // its own id.
        if (tTarget == pBuilt) throw new MapError(tFollow.ValuePosition, $"'{pBuilt.Source.Id}' cannot follow itself");
        // Refers to the node, not the behaviour, so an object of any kind can be followed, even a
        // decoration.
        pBuilt.Behaviour!.Set("FollowTarget", SceneRef.To(tTarget.Node));
    }

    private void LinkSwitch(BuiltObject pBuilt)
    {
        var o = pBuilt.Source;
        var tSwitch = pBuilt.Behaviour!;
        // Reads back the kind that Switch stored on the component, already in the spelling that
        // platforms use for StaticType.
        string tKind = ((EnumValue)tSwitch.Get("CurrentType")!).Name;
        if (tKind == "UnitMove")
        {
            var tMovers = o.Require("movers");
            var tRefs = new List<SceneRef>();
            // Follows the column of each id so that an error points at the right one. For
            // 'm1,door' starting at column 20, m1 is at 20 and door at 20 + 2 + 1 = 23. Ids are
            // not trimmed, so a space after a comma becomes part of the id.
            int tColumn = tMovers.ValuePosition.Column;
            foreach (var tId in tMovers.Value.Split(','))
            {
                var tAt = tMovers.ValuePosition.At(tColumn);
                tColumn += tId.Length + 1;
                var tMover = Lookup(tId, tAt, "mover");
                if (tMover.Source.Kind != "mover")
                    throw new MapError(tAt, $"a unitmove switch starts movers; '{tId}' is a {tMover.Source.Kind}");
                tRefs.Add(SceneRef.To(tMover.Behaviour!));
            }
            tSwitch.Set("UnitSliderList", tRefs);
            // A unitmove switch works through its list alone and needs no 'drives'.
            return;
        }
        var tDrives = o.Require("drives");
        var tPlatform = Lookup(tDrives, "platform");
        // Here the kind is Move or Rotate and must equal the platform's StaticType. This one test
        // also turns away static platforms and, since their StaticType is null, objects that are
        // no platforms; the message below tells the two apart.
        if (tPlatform.StaticType != tKind)
        {
            string tWhat = tPlatform.StaticType == null ? $"a {tPlatform.Source.Kind}" : $"a {tPlatform.StaticType.ToLowerInvariant()} platform";
            throw new MapError(tDrives.ValuePosition,
                $"a {tKind.ToLowerInvariant()} switch drives a {tKind.ToLowerInvariant()} platform; '{tPlatform.Source.Id}' is {tWhat}");
        }
        tSwitch.Set("SwitchSlider", SceneRef.To(tPlatform.Behaviour!));
    }

}
