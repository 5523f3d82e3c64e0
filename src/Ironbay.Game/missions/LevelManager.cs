using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>A task sequencer for scene-built sequences: each call shows the next task's object, fires
/// its event and hides all the others.</summary>
public partial class LevelManager : Behaviour
{
    public LevelTask[] levelTask = [];
    public int taskNo;

    public void NextTask()
    {
        for (int i = 0; i < levelTask.Length; i++)
        {
            var task = levelTask[i];
            if (i == taskNo)
            {
                task.taskObject?.SetActive(true);
                task.taskEvent.Invoke();
            }
            else
            {
                task.taskObject?.SetActive(false);
            }
        }
        taskNo++;
    }
}
