// Steps through the boards of a replay: the page lists them in a JSON block; without script it shows the last.
(function () {
  var data = document.getElementById("steps");
  var board = document.getElementById("replay-board");
  // Does nothing on a page without a replay.
  if (!data || !board) return;
  var steps = JSON.parse(data.textContent);
  var at = steps.length - 1, timer = null;
  var counter = document.getElementById("step"), slider = document.getElementById("slider");
  var cls = function (ch) {
    if (ch === ".") return "e";
    if (ch === " ") return "n";
    return ch >= "a" && ch <= "h" ? "c" + ch : "cz";
  };
  function show(i) {
    // Clamps the index, so the buttons need no checks of their own: "previous" on step 0 asks for
    // -1 and stays at 0.
    at = Math.max(0, Math.min(steps.length - 1, i));
    var rows = steps[at].split("/"), columns = 0, html = "";
    rows.forEach(function (r) { columns = Math.max(columns, r.length); });
    // charAt gives an empty string past a row's end, which becomes "no cell" as in the server's
    // drawing.
    rows.forEach(function (r) { for (var c = 0; c < columns; c++) html += '<i class="' + cls(r.charAt(c) || " ") + '"></i>'; });
    board.style.setProperty("--columns", columns);
    board.innerHTML = html;
    counter.textContent = "Step " + at + " of " + (steps.length - 1);
    slider.value = at;
  }
  function stop() { if (timer) { clearInterval(timer); timer = null; document.getElementById("play").textContent = "Play"; } }
  // Set before any step is shown, because a range input's default maximum of 100 would cap longer
  // games.
  slider.max = steps.length - 1;
  document.getElementById("controls").hidden = false;
  document.getElementById("first").onclick = function () { stop(); show(0); };
  document.getElementById("prev").onclick = function () { stop(); show(at - 1); };
  document.getElementById("next").onclick = function () { stop(); show(at + 1); };
  slider.oninput = function () { stop(); show(+slider.value); };
  document.getElementById("play").onclick = function () {
    if (timer) { stop(); return; }
    // Play at the last board starts over from the first.
    if (at >= steps.length - 1) show(0);
    this.textContent = "Pause";
    // The last board stays for one more tick of 400 ms before the button returns to "Play".
    timer = setInterval(function () { if (at >= steps.length - 1) stop(); else show(at + 1); }, 400);
  };
  show(0);
})();
