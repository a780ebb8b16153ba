using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World;

/// <summary>
/// The level's goal: every sensor in a coloured group, one target area per group colour. Keeps the group numbers
/// dense (0 to <see cref="usedGroups"/> − 1, each with at least one sensor) except while a level is loading,
/// reads and writes the groups for the level file, and in play checks every sensor each physics step to
/// compute <see cref="winState"/>.
/// </summary>
public sealed class SensorSystem : Behaviour
{
    /// <summary>The area every target area is cloned from; the clones become its siblings.</summary>
    public SensorArea? areaTemplate;

    /// <summary>The marker every sensor's marker is cloned from; the clones become its siblings.</summary>
    public Animator? strobeTemplate;


    private readonly List<Sensor> sensorList = new();
    private readonly List<SensorArea> made = new();
    private SensorArea[] areas = [];
    private IWorldPointer? pointer;
    private bool? areaMode;
    private readonly bool[] hadSensors = new bool[maxGroups];

    /// <summary>While a level loads, new sensors are collected without groups.</summary>
    public bool initState;

    /// <summary>In play every physics step checks the sensors.</summary>
    public bool playing;

    /// <summary>Every sensor in the order it was added.</summary>
    public IReadOnlyList<Sensor> sensors => sensorList;

    /// <summary>One area per colour; index = group. Reading it makes every area not yet made.</summary>
    public SensorArea[] targetAreas
    {
        get
        {
            MakeAreasUpTo(areas.Length - 1);
            return areas;
        }
    }

    /// <summary>The areas made so far, in group order: a level makes only those of the groups it uses.</summary>
    public IReadOnlyList<SensorArea> madeAreas => made;

    public int usedGroups { get; private set; }

    /// <summary>The last check found every group inside its area with its hold time run out.</summary>
    public bool winState { get; private set; }

    /// <summary>The number of groups there can be: one per sensor colour.</summary>
    public static int maxGroups => Global.sensorColors.Length;

    /// <summary>
    /// Which groups have had a sensor since the level was loaded, by group. An area whose group has had one keeps
    /// its rectangle and hold time while the group is out of use; the editor keeps this with its undo steps.
    /// </summary>
    public bool[] groupsThatHadSensors
    {
        get => (bool[])hadSensors.Clone();
        set
        {
            for (var g = 0; g < hadSensors.Length; g++) hadSensors[g] = g < value.Length && value[g];
        }
    }

    /// <summary>
    /// Readies the hidden target areas Area_000 to Area_004 beside the template. Each is made the first time it is
    /// asked for (with every area before it, so they stay in group order), as most levels use one or two groups.
    /// </summary>
    public void Init(IWorldPointer wp)
    {
        if (areaTemplate is null) throw new InvalidOperationException("The sensor system has no area template.");
        foreach (var old in made) Destroy(old.OrNull()?.GameObject);
        made.Clear();
        areas = new SensorArea[maxGroups];
        pointer = wp;
        areaMode = null;
        areaTemplate.GameObject.SetActive(false);
        strobeTemplate?.GameObject.SetActive(false);
        Reset();
    }

    /// <summary>Makes the areas of groups 0 to <paramref name="group"/> that are not made yet, hidden, as they would stand now.</summary>
    private void MakeAreasUpTo(int group)
    {
        for (var i = made.Count; i <= group && i < areas.Length; i++)
        {
            var template = areaTemplate!;
            var area = Instantiate(template, template.Transform.Parent);
            area.Name = Global.GetEnumerated("Area", i);
            area.color = Global.sensorColors[i];
            area.SetShape(i);
            area.Init(pointer!);
            if (areaMode is { } play) area.SetPlayMode(play);
            areas[i] = area;
            made.Add(area);
        }
    }


    /// <summary>Forgets every sensor and enters the loading state.</summary>
    public void Reset()
    {
        sensorList.Clear();
        Array.Clear(hadSensors);
        winState = false;
        usedGroups = 0;
        initState = true;
        playing = false;
    }

    /// <summary>Leaves the loading state and makes the groups dense.</summary>
    public void Finit()
    {
        initState = false;
        GroupSensors();
    }

    /// <summary>Every area inactive with its hold time refilled.</summary>
    public void Restore()
    {
        foreach (var area in made) area.Restore();
    }

    /// <summary>Registers a new sensor node; outside loading it joins <paramref name="group"/> at once.</summary>
    public void AddSensor(Sensor sensor, int group)
    {
        sensorList.Add(sensor);
        sensor.Init(this, strobeTemplate);
        if (initState) return;
        sensor.sensorGroup = group;
        GroupSensors();
    }

    public void RemoveSensor(Sensor sensor)
    {
        sensorList.Remove(sensor);
        GroupSensors();
    }

    /// <summary>Moves a sensor to the next group; a sensor alone in the highest group goes back to group 0.</summary>
    public void CycleColor(Sensor sensor)
    {
        var old = sensor.sensorGroup;
        sensor.sensorGroup = (old + 1) % maxGroups;
        GroupSensors();
        if (sensor.sensorGroup != old) return;
        sensor.sensorGroup = 0;
        GroupSensors();
    }

    /// <summary>The node index of every sensor of a group, in list order.</summary>
    public int[] GetNodeIndices(int sensorGroup) =>
        sensorList.Where(s => s.Alive() && s.sensorGroup == sensorGroup).Select(s => s.nodeIndex).ToArray();

    /// <summary>The area of a group, made when it is first needed.</summary>
    public SensorArea GetArea(int sensorGroup)
    {
        MakeAreasUpTo(sensorGroup);
        return areas[sensorGroup];
    }

    /// <summary>
    /// Makes the next group from a level file's record: its area takes the rectangle and hold time, the listed
    /// nodes take its number. A record that names a node which is not a sensor, or a sixth group, makes the
    /// level invalid; nothing is changed then.
    /// </summary>
    /// <exception cref="InvalidDataException">The record cannot be built.</exception>
    public void AddGroup(IReadOnlyList<Node> levelNodes, int[] nodeIndices, Rect sensorRect, float timer)
    {
        var g = usedGroups;
        if (g >= areas.Length)
            throw new InvalidDataException($"The level has more than {areas.Length} sensor groups.");
        var members = new Sensor[nodeIndices.Length];
        for (var k = 0; k < nodeIndices.Length; k++)
        {
            var index = nodeIndices[k];
            if (index < 0 || index >= levelNodes.Count)
                throw new InvalidDataException($"Sensor group {g} names node {index}, but the level has {levelNodes.Count} nodes.");
            members[k] = levelNodes[index] as Sensor
                ?? throw new InvalidDataException($"Sensor group {g} names node {index}, which is not a sensor.");
        }
        usedGroups = g + 1;
        hadSensors[g] = true;
        var area = GetArea(g);
        area.rect = sensorRect;
        area.startTime = timer;
        area.UpdateInputTimer();
        foreach (var sensor in members) sensor.sensorGroup = g;
    }

    /// <summary>Switches areas and markers between edit and play display; play starts the checking.</summary>
    public void SetPlayMode(bool play)
    {
        playing = play;
        winState = false;
        areaMode = play;
        foreach (var area in made) area.SetPlayMode(play);
        foreach (var sensor in sensorList)
            if (sensor.Alive()) sensor.SetPlayMode(play);
        UpdateSensors();
    }

    /// <summary>Tests every sensor against its group's area, sets the areas' state and computes <see cref="winState"/>.</summary>
    public void UpdateSensors()
    {
        Span<bool> outside = stackalloc bool[Math.Max(usedGroups, 1)];
        foreach (var sensor in sensorList)
        {
            if (!sensor.Alive()) continue;
            var g = sensor.sensorGroup;
            if (g < 0 || g >= usedGroups) continue;
            if (!sensor.UpdateTargeting(GetArea(g))) outside[g] = true;
        }
        var won = true;
        for (var g = 0; g < usedGroups; g++)
        {
            var area = GetArea(g);
            area.active = !outside[g];
            won &= area.done;
            area.color = area.color;
        }
        winState = won;
    }

    /// <summary>Every used group is inside its area now, hold times aside; true without groups.</summary>
    public bool NearComplete()
    {
        for (var g = 0; g < usedGroups; g++)
            if (!GetArea(g).active) return false;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (playing) UpdateSensors();
    }

    /// <summary>Drops destroyed sensors and closes every gap in the group numbers, then shows the used areas.</summary>
    private void GroupSensors()
    {
        Span<bool> used = stackalloc bool[maxGroups];
        for (var k = sensorList.Count - 1; k >= 0; k--)
        {
            var sensor = sensorList[k];
            if (!sensor.Alive()) sensorList.RemoveAt(k);
            else if (sensor.sensorGroup >= 0 && sensor.sensorGroup < maxGroups) used[sensor.sensorGroup] = true;
        }
        usedGroups = 0;
        var found = false;
        for (var i = maxGroups - 1; i >= 0; i--)
        {
            if (!found)
            {
                if (!used[i]) continue;
                found = true;
                usedGroups = i + 1;
            }
            else if (!used[i])
            {
                foreach (var sensor in sensorList)
                    if (sensor.sensorGroup > i) sensor.sensorGroup--;
                usedGroups--;
            }
        }
        for (var g = 0; g < usedGroups; g++) hadSensors[g] = true;
        MakeAreasUpTo(usedGroups - 1);
        for (var j = 0; j < made.Count; j++) made[j].GameObject.SetActive(j < usedGroups);
    }
}
